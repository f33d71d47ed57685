/*
 * Provokes permission faults, a full disk and damaged databases, and checks which of them
 * SecurePreferenceStore answers with an exception and which with a fresh store. The tests share a
 * pattern: save progress and close the store, cause the fault, open several times, remove the
 * fault and look at the files, the log and the saved values. A file named "*.damaged-*" or a
 * "fresh store" warning is the sign that the store gave up on its data, which a mere fault must
 * not lead to.
 */
using System.Runtime.Versioning;
using Platform;
using Tesserae.Tests.platform.Files;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>
/// A store that cannot be used for a reason other than damage (no space, no permission, a read-only
/// file or folder) fails to open with that reason and leaves every saved file exactly as it was.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class SecurePreferenceStoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The store is closed on return, so the files are at rest before a test copies, damages or
    /// locks them.
    /// </summary>
    private static void SaveProgress(string folder)
    {
        using var store = SecurePreferenceStore.Open(folder);
        store.SetInt("money_amount", 250);
        store.SetInt("current_level_Easy", 42);
    }

    /// <summary>
    /// Takes the database and the key file, the two that the progress depends on; side files of the
    /// database are not compared.
    /// </summary>
    private static Dictionary<string, byte[]> SavedFiles(string folder) =>
        new[] { SecurePreferenceStore.DatabaseFileName, SecurePreferenceStore.KeyFileName }
            .ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(folder, name)));

    private static void AssertProgressIsBack(string folder)
    {
        using var store = SecurePreferenceStore.Open(folder);
        Assert.Equal((250, 42), (store.GetInt("money_amount"), store.GetInt("current_level_Easy")));
    }

    private static void AssertUntouched(string folder, Dictionary<string, byte[]> before)
    {
        // A file moved aside would otherwise go unnoticed if a new one had taken its place.
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        foreach (var (name, bytes) in SavedFiles(folder)) Assert.True(bytes.SequenceEqual(before[name]), name + " changed");
    }

    public static TheoryData<string, string, string> PermissionFaults => new()
    {
        { "prefs.db read-only", SecurePreferenceStore.DatabaseFileName, "prefs.db cannot be written" },
        { "prefs.key unreadable", SecurePreferenceStore.KeyFileName, "prefs.key cannot be read" },
        { "data folder read-only", "", "the folder cannot be written" },
    };

    [Theory]
    [MemberData(nameof(PermissionFaults))]
    public void A_permission_fault_is_reported_and_moves_nothing_aside(string _, string file, string reason)
    {
        SaveProgress(_folder.Path);
        var before = SavedFiles(_folder.Path);
        var target = _folder.File(file);
        // Kept so that the exact mode can be restored after the fault.
        var mode = File.GetUnixFileMode(target);
        OrdinaryUser.Own(_folder.Path);
        // The key file loses every permission because its case is about reading; the other targets
        // lose only the write bits, so 0644 becomes 0444.
        File.SetUnixFileMode(target, file == SecurePreferenceStore.KeyFileName ? UnixFileMode.None :
            mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));

        // The second start shows that the first refusal left nothing behind that changes the
        // outcome.
        for (var start = 0; start < 2; start++)
        {
            // Record.Exception turns the failure into a return value, so it can be examined
            // outside the Run call.
            var error = OrdinaryUser.Run(() => Record.Exception(() => SecurePreferenceStore.Open(_folder.Path)));
            var refused = Assert.IsType<PreferenceStoreException>(error);
            Assert.Contains(reason, refused.Message);
        }

        // This must come before the comparison, which has to read the key file that may have no
        // permissions at this point.
        File.SetUnixFileMode(target, mode);
        AssertUntouched(_folder.Path, before);
        Assert.Empty(_log.Warnings("fresh store"));
        // With the mode restored, the same ordinary user opens the store and finds the old values.
        OrdinaryUser.Run(() =>
        {
            AssertProgressIsBack(_folder.Path);
            return true;
        });
    }

    [NeedsSmallDiskFact]
    public void A_full_disk_is_reported_on_every_start_and_the_progress_is_there_once_space_is_freed()
    {
        using var disk = new SmallDisk();
        var folder = Path.Combine(disk.Path, "data");
        SaveProgress(folder);
        var before = SavedFiles(folder);
        // The disk is filled only after the progress is saved and its bytes are noted, since
        // saving needs the space.
        disk.Fill();

        for (var start = 0; start < 3; start++)
        {
            var error = Assert.Throws<PreferenceStoreException>(() => SecurePreferenceStore.Open(folder));
            Assert.Contains("full", error.Message);
        }

        // Compared while the disk is still full, before a successful open can write to the files.
        AssertUntouched(folder, before);
        disk.Free();
        AssertProgressIsBack(folder);
        Assert.Empty(_log.Warnings("fresh store"));
    }

    [NeedsSmallDiskFact]
    public void A_damaged_database_on_a_full_disk_is_moved_aside_once_not_on_every_start()
    {
        using var disk = new SmallDisk();
        var folder = Path.Combine(disk.Path, "data");
        SaveProgress(folder);
        // 8192 equal bytes carry no SQLite header, so this is true damage and not just a lack of
        // space. It is written before the disk is filled.
        File.WriteAllBytes(Path.Combine(folder, SecurePreferenceStore.DatabaseFileName), Enumerable.Repeat((byte)0xA7, 8192).ToArray());
        disk.Fill();

        // The damaged database cannot be used and there is no room for a new one, so each start
        // has to fail.
        for (var start = 0; start < 3; start++) Assert.Throws<PreferenceStoreException>(() => SecurePreferenceStore.Open(folder));

        // The -wal and -shm side files may be moved along with the database, so they are left out
        // of the count. One main file after three starts means that the later ones moved nothing
        // more.
        Assert.Single(Directory.GetFiles(folder, "*.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        disk.Free();
        using (var store = SecurePreferenceStore.Open(folder)) store.SetInt("money_amount", 1);
        Assert.Single(Directory.GetFiles(folder, "*.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // Four openings in all, and only one of them may announce a fresh store.
        Assert.Single(_log.Warnings("fresh store"));
    }

    [Fact]
    public void A_zero_byte_database_is_moved_aside_with_a_warning()
    {
        SaveProgress(_folder.Path);
        // SQLite takes an empty file for a new database and opens it without complaint, so the
        // store has to notice the loss itself.
        File.WriteAllBytes(_folder.File(SecurePreferenceStore.DatabaseFileName), []);

        using (var store = SecurePreferenceStore.Open(_folder.Path)) Assert.Equal(0, store.GetInt("money_amount"));

        Assert.Single(_log.Warnings("is empty (zero bytes)"));
        Assert.Single(_folder.DamagedFiles(), f => new FileInfo(f).Length == 0);
    }
}
