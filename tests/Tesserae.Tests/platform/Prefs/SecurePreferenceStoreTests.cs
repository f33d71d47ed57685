/*
 * Covers what the store keeps across a reopen, what can be read from its files, and how it treats
 * rows changed behind its back. The tampering tests write through the store, close it, edit the
 * row with RawPrefsRows, which works on the database file directly, and open the store again. A
 * changed row must read as absent, be warned about once and stay in the file until it is
 * overwritten. LogCapture runs for the whole of each test, so its warning counts span all the
 * stores the test opens.
 */
using System.Text;
using Platform;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>Persistence and protection at rest of the real store. Log capture is process-wide, hence the collection.</summary>
public sealed class SecurePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DatabasePath => _folder.File(SecurePreferenceStore.DatabaseFileName);
    private string KeyPath => _folder.File(SecurePreferenceStore.KeyFileName);

    private SecurePreferenceStore Open() => SecurePreferenceStore.Open(_folder.Path);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("money_amount", 120);
            store.SetFloat("settings_sound_music", 0.25f);
            store.SetBool("flags_dlc", true);
            store.SetString("last_ad_time", "05-03-2024 02:00:00:PM");
            store.SetInt("deleted", 1);
            // Written and deleted in the same session, to show that a deletion lasts across a
            // reopen just as a write does.
            store.DeleteKey("deleted");
        }

        using var reopened = Open();
        Assert.Equal(120, reopened.GetInt("money_amount"));
        Assert.Equal(0.25f, reopened.GetFloat("settings_sound_music"));
        Assert.True(reopened.GetBool("flags_dlc"));
        Assert.Equal("05-03-2024 02:00:00:PM", reopened.GetString("last_ad_time"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("ok", reopened.CheckIntegrity());
    }

    [Fact]
    public void Key_names_and_values_are_not_stored_in_the_clear()
    {
        using (var store = Open())
        {
            store.SetString("level_editor_id", "puzzle-secret-id");
            // Four equal bytes look the same in either byte order, so a single search below would
            // find the number however it was laid out.
            store.SetInt("money_amount", 0x5A5A5A5A);
        }

        // Side files that remain beside the database are searched as well; only the key file is
        // left out.
        foreach (var file in Directory.GetFiles(_folder.Path).Where(f => f != KeyPath))
        {
            var bytes = File.ReadAllBytes(file);
            // -1 is IndexOf's answer for "not found".
            Assert.Equal(-1, bytes.AsSpan().IndexOf("level_editor_id"u8));
            Assert.Equal(-1, bytes.AsSpan().IndexOf("money_amount"u8));
            Assert.Equal(-1, bytes.AsSpan().IndexOf("puzzle-secret-id"u8));
            Assert.Equal(-1, bytes.AsSpan().IndexOf(new byte[] { 0x5A, 0x5A, 0x5A, 0x5A }));
        }
    }

    [Fact]
    public void The_key_file_is_readable_by_its_owner_only()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        Open().Dispose();
        // Compared for equality, so an additional bit for the group or others fails as much as a
        // missing one.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    /// <summary>
    /// Each case turns a row's type and value into a changed pair, and the Id stays the same. By
    /// the case names, the nonce starts at byte 0, the tag at byte 12, and the value comes last.
    /// Two cases change only the type, so the stored bytes are intact but no longer match it.
    /// </summary>
    public static TheoryData<string, Func<(long Type, byte[] Value), (long, byte[])>> Tamperings => new()
    {
        { "flipped nonce byte", row => (row.Type, Flip(row.Value, 0)) },
        { "flipped tag byte", row => (row.Type, Flip(row.Value, 12)) },
        { "flipped value byte", row => (row.Type, Flip(row.Value, row.Value.Length - 1)) },
        { "truncated value", row => (row.Type, row.Value[..^1]) },
        { "empty value", row => (row.Type, []) },
        { "type changed to float", row => (2, row.Value) },
        { "unknown type", row => (99, row.Value) },
    };

    private static byte[] Flip(byte[] value, int index)
    {
        // Works on a copy, so the caller's row keeps its original bytes.
        var copy = value.ToArray();
        copy[index] ^= 0x01;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_value_reads_as_absent_is_warned_about_and_is_left_in_place(string _, Func<(long Type, byte[] Value), (long, byte[])> tamper)
    {
        using (var store = Open()) store.SetInt("money_amount", 500);
        byte[] tamperedValue;
        // The raw connection is opened only after the store has closed, and closed again before
        // the store reopens.
        using (var rows = new RawPrefsRows(DatabasePath))
        {
            var row = Assert.Single(rows.All());
            (var type, tamperedValue) = tamper((row.Type, row.Value));
            rows.Update(row.Id, type, tamperedValue);
        }

        using (var store = Open())
        {
            Assert.Equal(-7, store.GetInt("money_amount", -7));
            // The float read matters where the type was changed to float: the type now fits the
            // request, and the value must still be refused.
            Assert.Equal(-7f, store.GetFloat("money_amount", -7f));
            Assert.False(store.HasKey("money_amount"));
        }

        // Three accesses to the damaged key, one warning.
        Assert.Single(_log.Warnings("money_amount"));
        // Reading must neither delete nor repair the row, so the changed bytes are still there.
        using (var rows = new RawPrefsRows(DatabasePath))
            Assert.Equal(tamperedValue, Assert.Single(rows.All()).Value);
    }

    [Fact]
    public void A_value_copied_from_another_key_reads_as_absent()
    {
        byte[] moneyId;
        using (var store = Open())
        {
            store.SetInt("money_amount", 10);
            // Read while the table holds a single row, because this is the simplest moment to tell
            // which Id belongs to money_amount.
            using (var rows = new RawPrefsRows(DatabasePath)) moneyId = Assert.Single(rows.All()).Id;
            store.SetInt("best_level_Easy", 99);
        }
        using (var rows = new RawPrefsRows(DatabasePath))
        {
            // Ids are byte arrays, which == would compare by reference, so their contents are
            // compared.
            var best = rows.All().Single(r => !r.Id.SequenceEqual(moneyId));
            // The copied type and value are valid under their own key; they must be refused here
            // because a value is bound to the key it was written for.
            rows.Update(moneyId, best.Type, best.Value);
        }

        using var reopened = Open();
        Assert.Equal(-1, reopened.GetInt("money_amount", -1));
        // The row that was copied from is untouched and still reads normally.
        Assert.Equal(99, reopened.GetInt("best_level_Easy"));
        Assert.Single(_log.Warnings("money_amount"));
    }

    [Fact]
    public void A_write_after_damage_stores_the_new_value_and_warns_again_only_after_new_damage()
    {
        using (var store = Open()) store.SetInt("coins", 3);
        using (var rows = new RawPrefsRows(DatabasePath))
        {
            var row = Assert.Single(rows.All());
            rows.Update(row.Id, row.Type, Flip(row.Value, 20));
        }

        using var reopened = Open();
        // The second read of the same damage gives the default again but must add no second
        // warning.
        Assert.Equal(0, reopened.GetInt("coins"));
        Assert.Equal(0, reopened.GetInt("coins"));
        // Writing needs no repair first: the new value replaces the damaged one and reads back at
        // once, leaving the warning count at one.
        reopened.SetInt("coins", 4);

        Assert.Equal(4, reopened.GetInt("coins"));
        Assert.Single(_log.Warnings("coins"));
    }
}
