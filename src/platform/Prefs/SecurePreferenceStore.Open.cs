using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Platform;

public sealed partial class SecurePreferenceStore
{
    private const string KeyCheckName = "key_check";

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating it on first use. Saved data proven
    /// damaged (a key file of the wrong length or form, a database SQLite calls corrupt or not a
    /// database, one that is empty or fails its check, one sealed under another key) is moved aside
    /// under a ".damaged-" name with a warning, and a fresh store starts.
    /// </summary>
    /// <exception cref="PreferenceStoreException">
    /// The store cannot be used now (a full disk, a read-only or forbidden file or folder, an I/O
    /// error, a lock held too long); every file is left as it was and the message says why.
    /// </exception>
    public static SecurePreferenceStore Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var openLock = OpenLock.Acquire(Path.Combine(folder, "prefs.lock"));
            var crypto = new PrefsCrypto(LoadOrCreateKey(Path.Combine(folder, KeyFileName)));
            try
            {
                return new SecurePreferenceStore(OpenDatabase(Path.Combine(folder, DatabaseFileName), crypto), crypto);
            }
            catch
            {
                crypto.Dispose();
                throw;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException or PreferenceStoreException)
        {
            throw StoreProblem.Unusable(folder, error);
        }
    }

    private static byte[] LoadOrCreateKey(string keyPath)
    {
        // A key file that cannot be read is not proof of damage: the error leaves it where it is.
        var state = InstallKeyFile.TryLoad(keyPath, out var key);
        if (state == InstallKeyFile.State.Loaded) return key;
        if (state == InstallKeyFile.State.Damaged)
            Log.Warning("The preference key file " + keyPath + " is damaged; it was moved to " + MoveAside(keyPath) +
                        " and a new install key was made.");
        // A database left from the lost key is recognised by its key check and moved aside on opening.
        return InstallKeyFile.CreateOrLoad(keyPath);
    }

    private static PrefsDatabase OpenDatabase(string path, PrefsCrypto crypto)
    {
        var problem = EmptyFile(path) ? "is empty (zero bytes)" : null;
        if (problem == null)
        {
            try
            {
                var database = PrefsDatabase.Open(path);
                var stored = database.EnsureMeta(KeyCheckName, crypto.KeyCheck);
                if (CryptographicOperations.FixedTimeEquals(stored, crypto.KeyCheck)) return database;
                database.Dispose();
                problem = "was sealed under another install key (its key file was missing, damaged or replaced)";
            }
            catch (Exception error) when (error is SqliteException sqlite && StoreProblem.IsDamage(sqlite) || error is InvalidDataException)
            {
                problem = "could not be opened (" + error.Message + ")";
            }
        }
        Log.Warning("The preference database " + path + " " + problem + "; it was moved to " + MoveDatabaseAside(path) +
                    " and a fresh store was started.");
        var fresh = PrefsDatabase.Open(path);
        fresh.EnsureMeta(KeyCheckName, crypto.KeyCheck);
        return fresh;
    }

    /// <summary>A database file of zero bytes holds nothing but would silently open as a fresh store.</summary>
    private static bool EmptyFile(string path) => new FileInfo(path) is { Exists: true, Length: 0 };

    /// <summary>Moves the database and its write-ahead log and shared-memory files aside together.</summary>
    private static string MoveDatabaseAside(string path)
    {
        var aside = MoveAside(path);
        foreach (var companion in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        return aside;
    }

    private static string MoveAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff") + "-" + Guid.NewGuid().ToString("N")[..6];
        File.Move(path, aside);
        return aside;
    }
}
