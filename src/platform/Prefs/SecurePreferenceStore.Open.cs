using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Platform;

public sealed partial class SecurePreferenceStore
{
    private const string KeyCheckName = "key_check";

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating it on first use. Saved data that cannot
    /// be used (a damaged key file, a database that will not open or fails its check, a database
    /// sealed under another key) is moved aside under a ".damaged-" name with a warning, and a fresh
    /// store starts: saved data never stops the game.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The folder cannot hold a store at all (for example it is read-only).</exception>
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
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
        {
            throw new PreferenceStoreException("The preference store in " + folder + " cannot be opened: " + error.Message, error);
        }
    }

    private static byte[] LoadOrCreateKey(string keyPath)
    {
        InstallKeyFile.State state;
        byte[] key;
        try
        {
            state = InstallKeyFile.TryLoad(keyPath, out key);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The preference key file " + keyPath + " could not be read: " + error.Message);
            (state, key) = (InstallKeyFile.State.Damaged, []);
        }
        if (state == InstallKeyFile.State.Loaded) return key;
        if (state == InstallKeyFile.State.Damaged)
            Log.Warning("The preference key file " + keyPath + " is damaged; it was moved to " + MoveAside(keyPath) +
                        " and a new install key was made.");
        // A database left from the lost key is recognised by its key check and moved aside on opening.
        return InstallKeyFile.CreateOrLoad(keyPath);
    }

    private static PrefsDatabase OpenDatabase(string path, PrefsCrypto crypto)
    {
        string problem;
        try
        {
            var database = PrefsDatabase.Open(path);
            var stored = database.EnsureMeta(KeyCheckName, crypto.KeyCheck);
            if (CryptographicOperations.FixedTimeEquals(stored, crypto.KeyCheck)) return database;
            database.Dispose();
            problem = "was sealed under another install key (its key file was missing, damaged or replaced)";
        }
        catch (Exception error) when (error is SqliteException { } sqlite && !SqliteRetry.IsBusy(sqlite) || error is InvalidDataException)
        {
            problem = "could not be opened (" + error.Message + ")";
        }
        Log.Warning("The preference database " + path + " " + problem + "; it was moved to " + MoveDatabaseAside(path) +
                    " and a fresh store was started.");
        var fresh = PrefsDatabase.Open(path);
        fresh.EnsureMeta(KeyCheckName, crypto.KeyCheck);
        return fresh;
    }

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
