/*
 * Damages the key file or the database of a closed store and checks that the next opening
 * recovers. Each theory passes a damage action over a file path; the test saves values, applies
 * the action and calls AssertFreshStoreWorks, which opens the store twice. After that the log must
 * hold exactly one matching warning, and the unusable file must still exist, byte for byte, among
 * the damaged files. The last test covers a path where no store can exist, which throws instead.
 */
using Platform;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>Saved data that cannot be used leads to a fresh store and a warning, never to a crash or a silent loss.</summary>
public sealed class SecurePreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DatabasePath => _folder.File(SecurePreferenceStore.DatabaseFileName);
    private string KeyPath => _folder.File(SecurePreferenceStore.KeyFileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The 250 saved here is the value that AssertFreshStoreWorks expects to be gone.
    /// </summary>
    private void SaveSomething()
    {
        using var store = SecurePreferenceStore.Open(_folder.Path);
        store.SetInt("money_amount", 250);
    }

    /// <summary>The store opens, reads the lost value as absent, and keeps new writes across a reopen.</summary>
    private void AssertFreshStoreWorks()
    {
        using (var store = SecurePreferenceStore.Open(_folder.Path))
        {
            // 0 is what GetInt gives for an absent key, so the old 250 has not come through.
            Assert.Equal(0, store.GetInt("money_amount"));
            Assert.Equal("ok", store.CheckIntegrity());
            store.SetInt("money_amount", 5);
        }
        // The first store is closed by now, so the 5 has to come from disk.
        using var reopened = SecurePreferenceStore.Open(_folder.Path);
        Assert.Equal(5, reopened.GetInt("money_amount"));
    }

    /// <summary>
    /// The cases cover a missing file, wrong lengths, a changed byte at the right length, and a
    /// well-formed key that simply does not belong to this database.
    /// </summary>
    public static TheoryData<string, Action<string>> KeyFileDamage => new()
    {
        { "deleted", File.Delete },
        { "emptied", path => File.WriteAllBytes(path, []) },
        { "truncated", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^1]) },
        { "key byte flipped", path => FlipByte(path, 10) },
        { "replaced by another valid key", path => ReplaceWithAnotherInstallKey(path) },
    };

    private static void FlipByte(string path, int index)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero mask changes the byte whatever it held, and the file keeps its
        // length.
        bytes[index] ^= 0x40;
        File.WriteAllBytes(path, bytes);
    }

    private static void ReplaceWithAnotherInstallKey(string path)
    {
        using var other = new TempFolder();
        // Opening a store in an empty folder creates a key file there, which is then copied over
        // the one under test.
        SecurePreferenceStore.Open(other.Path).Dispose();
        File.Copy(other.File(SecurePreferenceStore.KeyFileName), path, overwrite: true);
    }

    [Theory]
    [MemberData(nameof(KeyFileDamage))]
    public void A_missing_or_damaged_key_file_moves_the_database_aside_and_starts_fresh(string _, Action<string> damage)
    {
        SaveSomething();
        // Taken before the damage, because only the key file is harmed and the database must be
        // moved aside unchanged.
        var savedDatabase = File.ReadAllBytes(DatabasePath);
        damage(KeyPath);

        AssertFreshStoreWorks();

        // One warning from two openings: the second finds the new store in order and stays silent.
        Assert.Single(_log.Warnings("a fresh store was started"));
        // The damaged key file can be in this list too, so only names that begin with the
        // database's name count.
        var movedDatabase = _folder.DamagedFiles().Where(f => Path.GetFileName(f).StartsWith(SecurePreferenceStore.DatabaseFileName + ".damaged-"));
        Assert.Contains(movedDatabase, f => File.ReadAllBytes(f).SequenceEqual(savedDatabase));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_beside_the_new_one()
    {
        SaveSomething();
        File.WriteAllText(KeyPath, "not a key");

        AssertFreshStoreWorks();

        Assert.Single(_log.Warnings("key file " + KeyPath + " is damaged"));
        // The useless text must survive as it was, so the old key file is renamed and not
        // overwritten by the new key.
        Assert.Contains(_folder.DamagedFiles(), f => Path.GetFileName(f).StartsWith(SecurePreferenceStore.KeyFileName + ".damaged-") &&
                                                    File.ReadAllText(f) == "not a key");
    }

    /// <summary>
    /// The damage sits at different depths: the whole file, the first 23 bytes, which cover
    /// SQLite's 16-byte header string, and bytes 4096 to 8191, which leave the header sound so that
    /// the fault lies further in.
    /// </summary>
    public static TheoryData<string, Action<string>> DatabaseDamage => new()
    {
        { "garbage", path => File.WriteAllBytes(path, Enumerable.Repeat((byte)0xA7, 8192).ToArray()) },
        { "header overwritten", path => Overwrite(path, 0, "not an sqlite header!!!"u8.ToArray()) },
        { "pages scrambled", path => Overwrite(path, 4096, Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray()) },
    };

    private static void Overwrite(string path, int offset, byte[] bytes)
    {
        // FileMode.Open keeps the rest of the file, while Create would empty it and turn each case
        // into a different kind of damage.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.Seek(offset, SeekOrigin.Begin);
        stream.Write(bytes);
    }

    [Theory]
    [MemberData(nameof(DatabaseDamage))]
    public void A_damaged_database_file_is_moved_aside_and_a_fresh_store_starts(string _, Action<string> damage)
    {
        // 200 values of 100 characters bring the file well past 8192 bytes, so the scrambled range
        // holds real content.
        using (var store = SecurePreferenceStore.Open(_folder.Path))
            for (var i = 0; i < 200; i++) store.SetString("filler_" + i, new string('x', 100));
        damage(DatabasePath);
        // Taken after the damage, unlike in the key file test, since here the database itself is
        // harmed and is to be kept in that state.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        AssertFreshStoreWorks();

        Assert.Single(_log.Warnings("could not be opened"));
        Assert.Contains(_folder.DamagedFiles(), f => File.ReadAllBytes(f).SequenceEqual(damagedBytes));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_store_is_reported_with_its_own_exception()
    {
        var notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "");

        // Throws wants this exact type, so a bare I/O or SQLite exception would not pass; the
        // message must also name the path.
        var error = Assert.Throws<PreferenceStoreException>(() => SecurePreferenceStore.Open(notAFolder));

        Assert.Contains(notAFolder, error.Message);
    }
}
