/*
 * Holds SecurePreferenceStore and MemoryPreferenceStore to the same rules, so that tests using the
 * memory store can rely on it behaving like the real one. Each theory gets a Store, whose Open
 * delegate makes an empty store in the test's own TempFolder; the memory store ignores the folder.
 * The store is disposed through a cast at the end of the test, before the folder is deleted.
 */
using Platform;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>The typing rules every preference store keeps, run against the real store and the test double.</summary>
public sealed class PreferenceStoreContractTests
{
    public sealed record Store(string Name, Func<TempFolder, IPreferenceStore> Open)
    {
        /// <summary>
        /// Labels the theory case "secure" or "memory"; the text a record makes by itself would
        /// include the delegate.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Store> Stores =>
    [
        new Store("secure", folder => SecurePreferenceStore.Open(folder.Path)),
        new Store("memory", _ => new MemoryPreferenceStore()),
    ];

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_absent_key_reads_as_the_callers_default(Store kind)
    {
        using var folder = new TempFolder();
        var store = kind.Open(folder);

        // Defaults such as -1, 1f and true differ from the zero value of their type, so a store
        // answering zero for a missing key would fail.
        Assert.Equal(-1, store.GetInt("absent", -1));
        Assert.Equal(1f, store.GetFloat("absent", 1f));
        Assert.True(store.GetBool("absent", true));
        Assert.False(store.GetBool("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
        Assert.False(store.HasKey("absent"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_type_reads_back_exactly(Store kind)
    {
        using var folder = new TempFolder();
        var store = kind.Open(folder);

        // The values are ones a careless conversion would spoil: the lowest int, a float with no
        // exact binary form, and text with non-ASCII letters and an embedded NUL. The defaults
        // passed when reading differ from them, so a lost value cannot pass as a kept one.
        store.SetInt("int", int.MinValue);
        store.SetFloat("float", -0.1f);
        store.SetBool("bool", true);
        store.SetString("string", "dd-MM ü ✓ \0 end");
        store.SetString("empty", "");

        Assert.Equal(int.MinValue, store.GetInt("int", 5));
        Assert.Equal(-0.1f, store.GetFloat("float", 5f));
        Assert.True(store.GetBool("bool"));
        Assert.Equal("dd-MM ü ✓ \0 end", store.GetString("string", "x"));
        // An empty string is a stored value, not an absent one, so the default "x" must not
        // appear.
        Assert.Equal("", store.GetString("empty", "x"));
        Assert.True(store.HasKey("empty"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_read_of_another_type_gives_the_default_and_a_write_replaces_the_type(Store kind)
    {
        using var folder = new TempFolder();
        var store = kind.Open(folder);
        store.SetInt("key", 7);

        // The stored 7 is not converted to 7f or "7"; a read of another type acts as if the key
        // were absent, while HasKey looks at the key alone.
        Assert.Equal(2.5f, store.GetFloat("key", 2.5f));
        Assert.Equal("d", store.GetString("key", "d"));
        Assert.True(store.HasKey("key"));

        store.SetString("key", "seven");
        // The string took the place of the int: a key holds one value of one type, so the old 7 is
        // gone.
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal("seven", store.GetString("key"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_exact_and_deleting_removes_only_that_key(Store kind)
    {
        using var folder = new TempFolder();
        var store = kind.Open(folder);
        store.SetInt("Level", 1);
        store.SetInt("level", 2);

        store.DeleteKey("Level");
        // Deleting a key that was never written does nothing and must not throw.
        store.DeleteKey("never-written");

        Assert.False(store.HasKey("Level"));
        Assert.Equal(2, store.GetInt("level"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writes_in_a_transaction_are_kept_together_on_commit_and_taken_back_together_without(Store kind)
    {
        using var folder = new TempFolder();
        var store = kind.Open(folder);
        store.SetInt("money", 600);
        store.SetString("gone", "x");

        using (var together = store.BeginTransaction())
        {
            store.SetInt("money", 100);
            store.SetBool("pack", true);
            store.DeleteKey("gone");
            // Reads inside the transaction already see its uncommitted writes.
            Assert.Equal(100, store.GetInt("money"));
            // A transaction begun inside joins this one: only the outer one decides.
            using (var inner = store.BeginTransaction()) inner.Commit();
        }
        // The outer transaction ended without Commit, so the changed, the added and the deleted
        // key are all back as they were, although the inner one had committed.
        Assert.Equal((600, false, "x"), (store.GetInt("money"), store.HasKey("pack"), store.GetString("gone")));

        using (var together = store.BeginTransaction())
        {
            store.SetInt("money", 100);
            store.SetBool("pack", true);
            together.Commit();
        }
        Assert.Equal((100, true), (store.GetInt("money"), store.GetBool("pack")));
        (store as IDisposable)?.Dispose();
    }
}
