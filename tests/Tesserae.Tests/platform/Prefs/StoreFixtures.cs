/*
 * Supports the preference store tests with a temporary folder, a log recorder, raw access to the
 * rows of the database and an injected write failure. RawPrefsRows and FailingSecondWrite open
 * their own connections and need a file in which the prefs table already exists, so a store has to
 * have created it first. Whatever holds a file in a TempFolder should be disposed before the
 * folder.
 */
using Microsoft.Data.Sqlite;
using Platform;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>A fresh temporary folder, removed with its contents on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tesserae-prefs-").FullName;

    /// <summary>
    /// Only builds the path; the file need not exist.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] DamagedFiles() => Directory.GetFiles(Path, "*.damaged-*");

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>Collects the log lines written while it is attached.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Also serves as the lock for adding and querying, since lines may be logged on another thread
    /// while a test reads.
    /// </summary>
    private readonly List<LogLine> _lines = [];
    private readonly IDisposable _attachment;

    public LogCapture() => _attachment = Log.Attach(line => { lock (_lines) _lines.Add(line); });

    public string[] Warnings(string containing)
    {
        // ToArray runs the lazy query while the lock is still held; returning the query itself
        // would read the list outside it.
        lock (_lines) return _lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains(containing)).Select(l => l.Text).ToArray();
    }

    public string[] Infos()
    {
        lock (_lines) return _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToArray();
    }

    public void Dispose() => _attachment.Dispose();
}

/// <summary>Direct access to the rows of a store's database file, as an attacker or a damaged disk would see them.</summary>
internal sealed class RawPrefsRows(string databasePath) : IDisposable
{
    private readonly SqliteConnection _connection = OpenConnection(databasePath);

    private static SqliteConnection OpenConnection(string path)
    {
        // Without pooling, Dispose really closes the file instead of keeping the connection open
        // for reuse.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public List<(byte[] Id, long Type, byte[] Value)> All()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT id, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new List<(byte[], long, byte[])>();
        while (reader.Read()) rows.Add(((byte[])reader[0], reader.GetInt64(1), (byte[])reader[2]));
        return rows;
    }

    /// <summary>
    /// An id that matches no row changes nothing and raises no error, because the row count is not
    /// returned.
    /// </summary>
    public void Update(byte[] id, long type, byte[] value)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "UPDATE prefs SET type = $type, value = $value WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$type", type);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    public void Dispose() => _connection.Dispose();
}

/// <summary>Makes the store's file refuse its second row write from now on, as a disk that fails between two writes would.</summary>
internal static class FailingSecondWrite
{
    /// <summary>
    /// Leaves a trigger in the file that counts inserts into prefs. The first takes n from 0 to 1
    /// and passes; the second takes it to 2 and is aborted. ABORT undoes that statement along with
    /// its count, so n is 1 again and the next insert fails too, unless a rollback also takes back
    /// the first. Updates and deletes are not counted. Arming the same file twice fails, as the
    /// writes table exists by then.
    /// </summary>
    public static void Arm(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE writes (n INTEGER NOT NULL); INSERT INTO writes VALUES (0);
            CREATE TRIGGER fail_second BEFORE INSERT ON prefs BEGIN
              UPDATE writes SET n = n + 1;
              SELECT RAISE(ABORT, 'injected failure') WHERE (SELECT n FROM writes) >= 2;
            END;
            """;
        command.ExecuteNonQuery();
    }
}
