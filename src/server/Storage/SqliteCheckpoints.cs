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

    private SqliteConnection? Checkpoint(SqliteConnection? connection)
    {
        try
        {
            connection ??= _open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            command.ExecuteNonQuery();
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            connection?.Dispose();
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _commits.Writer.TryComplete();
        await _loop;
    }
}
