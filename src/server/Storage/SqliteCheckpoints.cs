using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// Copies the write-ahead log back into the database file on a task of its own. Left to the writer,
/// every so many commits one of them would also copy the log into the file and wait for the file's
/// sync, and every upload of that batch would wait with it. So the writer's connection checkpoints
/// nothing itself and tells this one when it has committed; a little later this one catches up,
/// passively: it neither waits for readers nor holds up the writer. A commit is on disk once its log
/// is, so nothing here is needed for durability; a failed checkpoint is simply tried again later.
/// </summary>
internal sealed class SqliteCheckpoints : IAsyncDisposable
{
    /// <summary>How long commits gather before the log is copied: a few dozen batches, a few hundred pages.</summary>
    private static readonly TimeSpan Gather = TimeSpan.FromMilliseconds(50);

    // One waiting signal is enough: commits made before the checkpoint starts are all copied by it.
    private readonly Channel<bool> _commits = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
    private readonly Func<SqliteConnection> _open;
    private readonly Task _loop;

    public SqliteCheckpoints(Func<SqliteConnection> open)
    {
        _open = open;
        _loop = Task.Run(Loop);
    }

    /// <summary>Called by the writer after each commit; never blocks.</summary>
    public void Committed() => _commits.Writer.TryWrite(true);

    private async Task Loop()
    {
        SqliteConnection? connection = null;
        while (await _commits.Reader.WaitToReadAsync())
        {
            await Task.Delay(Gather);
            _commits.Reader.TryRead(out _);
            connection = Checkpoint(connection);
        }
        connection?.Dispose();
    }

    /// <summary>
    /// Frames the log may hold (about 32 MB of 4 KB pages) before a checkpoint also starts it afresh.
    /// Under a steady stream of uploads, commits land while each passive checkpoint copies, so the log
    /// is never wholly copied at a moment the writer could start it over, and it grows without end.
    /// </summary>
    public const long DefaultRestartFrames = 8_192;

    /// <summary>The log's bound in frames; tests set a small one.</summary>
    public long RestartFrames { get; set; } = DefaultRestartFrames;

    // Set when a passive checkpoint found the log past RestartFrames; the writer then starts it over.
    private volatile bool _restartWanted;

    private SqliteConnection? Checkpoint(SqliteConnection? connection)
    {
        try
        {
            connection ??= _open();
            if (Run(connection, "PASSIVE") > RestartFrames) _restartWanted = true;
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            connection?.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Called by the writer between two of its transactions. When the log has grown past its bound, the
    /// writer copies what came since the last checkpoint (little: the bulk was copied in passing), waits
    /// for the readers still in the log, and so starts it again from its start with its next commit.
    /// No other writer waits for it, and no commit can slip in between.
    /// </summary>
    public void RestartIfWanted(SqliteConnection writer)
    {
        if (!_restartWanted) return;
        _restartWanted = false;
        // SQLite's own wait, for the readers still in the log (a pick's few microseconds each), kept
        // short: should one read hold on, the log is started again another time and no upload waits for it.
        SQLitePCL.raw.sqlite3_busy_timeout(writer.Handle, RestartWaitMilliseconds);
        try
        {
            Run(writer, "RESTART");
        }
        catch (SqliteException)
        {
            // Asked again after the next passive checkpoint if the log is still long.
        }
        finally
        {
            // The connection's other waits go on as before, through its own retries.
            SQLitePCL.raw.sqlite3_busy_timeout(writer.Handle, 0);
        }
    }

    private const int RestartWaitMilliseconds = 50;

    /// <summary>Runs one checkpoint; returns the frames in the log when it began.</summary>
    private static long Run(SqliteConnection connection, string mode)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA wal_checkpoint({mode});";
        using var result = command.ExecuteReader();
        return result.Read() ? result.GetInt64(1) : 0;
    }

    public async ValueTask DisposeAsync()
    {
        _commits.Writer.TryComplete();
        await _loop;
    }
}
