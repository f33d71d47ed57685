using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Platform;

/// <summary>
/// The SQLite file of the preference store: one row per key (HMAC id, type, sealed value) and a
/// small meta table. WAL with full sync, so each statement is a short transaction that is durable
/// when it returns; other processes may use the same file at once.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY, value BLOB NOT NULL) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS prefs (id BLOB PRIMARY KEY, type INTEGER NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
        """;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private SqliteTransaction? _transaction;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _select = Prepare("SELECT type, value FROM prefs WHERE id = $id", "$id");
        _upsert = Prepare("INSERT INTO prefs (id, type, value) VALUES ($id, $type, $value) " +
                          "ON CONFLICT (id) DO UPDATE SET type = excluded.type, value = excluded.value", "$id", "$type", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE id = $id", "$id");
    }

    /// <summary>Opens or creates the file and checks it.</summary>
    /// <exception cref="SqliteException">The file is not a usable database.</exception>
    /// <exception cref="InvalidDataException">The file opened but failed its quick check.</exception>
    /// <exception cref="PreferenceStoreException">The file is read-only.</exception>
    public static PrefsDatabase Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        var created = !File.Exists(path);
        try
        {
            SqliteRetry.Run(connection.Open);
            // SQLite falls back to read-only for a write-protected file and would then make its journal
            // files read-only too, which would outlast the cause; refuse before anything is created.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new PreferenceStoreException(Path.GetFileName(path) + " cannot be written (it is read-only)");
            SqliteRetry.Run(() => Execute(connection, "PRAGMA busy_timeout = 2000"));
            SqliteRetry.Run(() => Execute(connection, "PRAGMA journal_mode = WAL"));
            SqliteRetry.Run(() => Execute(connection, "PRAGMA synchronous = FULL"));
            SqliteRetry.Run(() => Execute(connection, Schema));
            var check = SqliteRetry.Run(() => Scalar(connection, "PRAGMA quick_check"));
            if (check != "ok") throw new InvalidDataException("quick check: " + check);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            // A file this open created but could not fill (a full disk, say) must not be left to look like damage later.
            if (created) DeleteIfEmpty(path);
            throw;
        }
    }

    private static void DeleteIfEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 }) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is; the next open reports it.
        }
    }

    public (PrefType Type, byte[] Value)? Read(byte[] id) => SqliteRetry.Run<(PrefType, byte[])?>(() =>
    {
        _select.Parameters["$id"].Value = id;
        using var reader = _select.ExecuteReader();
        if (!reader.Read()) return null;
        // A value that is not a blob cannot have been written here; an empty one fails to open.
        return ((PrefType)reader.GetInt64(0), reader.GetValue(1) as byte[] ?? []);
    });

    public void Write(byte[] id, PrefType type, byte[] value) => SqliteRetry.Run(() =>
    {
        _upsert.Parameters["$id"].Value = id;
        _upsert.Parameters["$type"].Value = (long)type;
        _upsert.Parameters["$value"].Value = value;
        _upsert.ExecuteNonQuery();
    });

    public void Delete(byte[] id) => SqliteRetry.Run(() =>
    {
        _delete.Parameters["$id"].Value = id;
        _delete.ExecuteNonQuery();
    });

    public bool InTransaction => _transaction != null;

    /// <summary>Begins a transaction that holds the write lock from the start, so nothing inside it waits for another process.</summary>
    public void Begin() => SqliteRetry.Run(() => Use(_connection.BeginTransaction(deferred: false)));

    /// <summary>Makes every write since <see cref="Begin"/> durable at once; on a failure none of them is kept.</summary>
    public void Commit()
    {
        var transaction = _transaction!;
        try
        {
            transaction.Commit();
        }
        catch
        {
            TryRollback(transaction);
            throw;
        }
        finally
        {
            Use(null);
            transaction.Dispose();
        }
    }

    public void Rollback()
    {
        if (_transaction is not { } transaction) return;
        Use(null);
        TryRollback(transaction);
        transaction.Dispose();
    }

    private static void TryRollback(SqliteTransaction transaction)
    {
        try { transaction.Rollback(); }
        catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
    }

    private void Use(SqliteTransaction? transaction)
    {
        _transaction = transaction;
        _select.Transaction = _upsert.Transaction = _delete.Transaction = transaction;
    }

    /// <summary>Stores <paramref name="value"/> under a meta name unless one is there; returns what is stored.</summary>
    public byte[] EnsureMeta(string name, byte[] value) => SqliteRetry.Run(() =>
    {
        using var insert = _connection.CreateCommand();
        insert.CommandText = "INSERT OR IGNORE INTO meta (name, value) VALUES ($name, $value); SELECT value FROM meta WHERE name = $name";
        insert.Parameters.AddWithValue("$name", name);
        insert.Parameters.AddWithValue("$value", value);
        return (byte[])insert.ExecuteScalar()!;
    });

    /// <summary>The text of a full integrity check: "ok" for a sound file.</summary>
    public string IntegrityCheck() => SqliteRetry.Run(() => Scalar(_connection, "PRAGMA integrity_check"));

    private SqliteCommand Prepare(string text, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = text;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    private static void Execute(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }

    public void Dispose()
    {
        Rollback();
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }
}
