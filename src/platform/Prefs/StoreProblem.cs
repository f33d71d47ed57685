using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// Tells proven damage of saved data from a store that is merely unusable for now. Only damage may
/// move files aside; a full disk, a read-only file or folder, a permission, an I/O error or a lock
/// leaves every file as it was, so the player's progress is there again once the cause is gone.
/// </summary>
internal static class StoreProblem
{
    // SQLite's primary result codes (the low byte of an extended code).
    private const int Permission = 3, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, CannotOpen = 14, Authorization = 23, NotADatabase = 26;

    /// <summary>True only for SQLite's own verdict that a file is corrupt or is not a database.</summary>
    public static bool IsDamage(SqliteException error) => (error.SqliteErrorCode & 0xFF) is Corrupt or NotADatabase;

    /// <summary>
    /// The error for an open that failed without proof of damage, with the most specific reason the
    /// folder shows: a full disk, a read-only or forbidden folder or file, else what SQLite or the system said.
    /// </summary>
    public static PreferenceStoreException Unusable(string folder, Exception error) =>
        new("The preference store in " + folder + " cannot be used: " + Diagnose(folder, error) +
            ". Nothing was changed; the saved progress is kept as it was.", error);

    private static string Diagnose(string folder, Exception error) =>
        DiskFull(folder) ?? FolderUnwritable(folder) ?? KeyUnreadable(folder) ?? Reason(error);

    /// <summary>A reason for one failure, in words a player can act on.</summary>
    public static string Reason(Exception error) => error switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) switch
        {
            Full => "the disk is full",
            ReadOnly => "the database is read-only",
            Permission or Authorization => "permission to use the database was denied",
            IoError => "the disk reported an input/output error (" + sqlite.Message + ")",
            CannotOpen => "the database file cannot be opened (" + sqlite.Message + ")",
            _ => sqlite.Message,
        },
        _ => FileProblem.Describe(error),
    };

    private static string? DiskFull(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace == 0 ? "the disk holding it is full" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string? FolderUnwritable(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "the folder cannot be written (permission denied)";
        }
        catch (IOException e) when (FileProblem.IsReadOnlyDisk(e))
        {
            return "the folder is on a read-only disk";
        }
        catch (IOException e) when (FileProblem.IsDiskFull(e))
        {
            return "the disk holding it is full";
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The database is not probed here: closing a second descriptor on it would drop the SQLite locks
    // of any other connection in this process. Its read-only state is reported by the open itself.
    private static string? KeyUnreadable(string folder)
    {
        var path = Path.Combine(folder, SecurePreferenceStore.KeyFileName);
        if (!File.Exists(path) || BoundedFile.TryRead(path, 4096, out var problem, out bool tooLarge) != null || tooLarge) return null;
        return problem == "permission denied" ? SecurePreferenceStore.KeyFileName + " cannot be read (permission denied)" : null;
    }
}
