using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The real preference store: an SQLite file in the data folder with every value sealed under a
/// per-install key (see <see cref="PrefsCrypto"/>). Writes are durable when they return. A value
/// that fails to open reads as absent and is logged once as a warning; it is left in place, never
/// replaced by a default. Thread-safe; several processes may share one data folder.
/// </summary>
public sealed partial class SecurePreferenceStore : IPreferenceStore, IDisposable
{
    public const string DatabaseFileName = "prefs.db";
    public const string KeyFileName = "prefs.key";

    private readonly PrefsDatabase _database;
    private readonly PrefsCrypto _crypto;
    private readonly HashSet<string> _reportedUnreadable = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _disposed;

    private SecurePreferenceStore(PrefsDatabase database, PrefsCrypto crypto)
    {
        _database = database;
        _crypto = crypto;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, PrefType.Int) is { } plain && PrefValue.TryDecodeInt(plain, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, PrefType.Int, PrefValue.Encode(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, PrefType.Float) is { } plain && PrefValue.TryDecodeFloat(plain, out var value) ? value : defaultValue;

    public void SetFloat(string key, float value) => Write(key, PrefType.Float, PrefValue.Encode(value));

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, PrefType.Bool) is { } plain && PrefValue.TryDecodeBool(plain, out var value) ? value : defaultValue;

    public void SetBool(string key, bool value) => Write(key, PrefType.Bool, PrefValue.Encode(value));

    public string GetString(string key, string defaultValue = "") =>
        Read(key, PrefType.String) is { } plain && PrefValue.TryDecodeString(plain, out var value) ? value : defaultValue;

    public void SetString(string key, string value) =>
        Write(key, PrefType.String, PrefValue.Encode(value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => Read(key, wanted: null) != null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Guard("delete", key, () => _database.Delete(_crypto.RowId(key)));
            _reportedUnreadable.Remove(key);
        }
    }

    public PrefsTransaction BeginTransaction()
    {
        Monitor.Enter(_gate);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_database.InTransaction)
            {
                Monitor.Exit(_gate);
                return PrefsTransaction.Joined();
            }
            Guard("begin writing", "transaction", _database.Begin);
        }
        catch
        {
            Monitor.Exit(_gate);
            throw;
        }
        return new PrefsTransaction(
            commit: () =>
            {
                try { Guard("commit", "transaction", _database.Commit); }
                finally { Monitor.Exit(_gate); }
            },
            rollback: () =>
            {
                try { _database.Rollback(); }
                finally { Monitor.Exit(_gate); }
            });
    }

    /// <summary>The result of SQLite's full integrity check: "ok" for a sound database.</summary>
    public string CheckIntegrity()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _database.IntegrityCheck();
        }
    }

    /// <summary>
    /// The opened plain bytes when the key holds a sound value of type <paramref name="wanted"/>
    /// (any type when null); null when absent, of another type, or unreadable.
    /// </summary>
    private byte[]? Read(string key, PrefType? wanted)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            (PrefType Type, byte[] Value)? row;
            try
            {
                row = _database.Read(_crypto.RowId(key));
            }
            catch (Exception error) when (error is SqliteException or PreferenceStoreException)
            {
                Log.Warning("The stored preference " + key + " could not be read (" + error.Message + "); the default is used.");
                return null;
            }
            if (row is not { } found) return null;
            // Open under the stored type first: a failure is damage, a sound value of another type is just not this type.
            var plain = _crypto.Open(key, found.Type, found.Value);
            if (plain == null)
            {
                if (_reportedUnreadable.Add(key))
                    Log.Warning("The stored preference " + key + " failed its integrity check and reads as absent; it is left as it was.");
                return null;
            }
            return wanted == null || wanted == found.Type ? plain : null;
        }
    }

    private void Write(string key, PrefType type, byte[] plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var sealedValue = _crypto.Seal(key, type, plain);
            Guard("write", key, () => _database.Write(_crypto.RowId(key), type, sealedValue));
            _reportedUnreadable.Remove(key);
        }
    }

    /// <summary>A change that cannot be made durable is an error the caller must see, not a silent loss.</summary>
    private static void Guard(string what, string key, Action change)
    {
        try
        {
            change();
        }
        catch (SqliteException error)
        {
            Log.Error("Could not " + what + " the preference " + key + ": " + error.Message);
            throw new PreferenceStoreException("Could not " + what + " the preference " + key + ".", error);
        }
        catch (PreferenceStoreException error)
        {
            Log.Error(error.Message);
            throw;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _database.Dispose();
            _crypto.Dispose();
        }
    }
}
