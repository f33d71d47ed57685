using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// The one writer of a SQLite store. SQLite takes one writer at a time, and every commit waits for the
/// disk (full sync); so writes queue here, and whatever has queued while the last commit was on its way
/// to the disk goes into the next transaction together (group commit). Each write is answered only
/// after its transaction is on disk, so nothing answered is lost, and no request spins on a busy lock.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private const int MaxBatch = 512;
    private const int ConstraintFailed = 19;

    private readonly Channel<Write> _queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<SqliteConnection> _open;
    private readonly Action _committed;
    private readonly Action<SqliteConnection>? _betweenBatches;
    private readonly Task _loop;

    /// <summary>
    /// Writes through connections from <paramref name="open"/>; <paramref name="committed"/> is told of
    /// each commit; <paramref name="betweenBatches"/>, if given, runs on the writer's connection after each.
    /// </summary>
    public SqliteWriter(Func<SqliteConnection> open, Action committed, Action<SqliteConnection>? betweenBatches = null)
    {
        _open = open;
        _committed = committed;
        _betweenBatches = betweenBatches;
        _loop = Task.Factory.StartNew(Loop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs <paramref name="work"/> inside the next transaction; completes once that transaction is
    /// committed, or, with <paramref name="beforeCommit"/>, as soon as the work has run (for writes whose
    /// loss in a crash costs nothing, such as a play count: the answer need not wait for the disk).
    /// </summary>
    public Task<T> Enqueue<T>(Func<SqliteConnection, SqliteTransaction, T> work, bool beforeCommit = false)
    {
        var write = new Write<T>(work, beforeCommit);
        if (!_queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteWriter), "The puzzle store is closed.");
        return write.Done.Task;
    }

    /// <summary>
    /// Runs on a thread of its own and blocks there between batches: were it to await, each batch would
    /// first wait its turn behind every request queued on a busy thread pool.
    /// </summary>
    private void Loop()
    {
        SqliteConnection? connection = null;
        var batch = new List<Write>(MaxBatch);
        try
        {
            while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var write)) batch.Add(write);
                connection = Commit(connection, batch);
                batch.Clear();
                if (connection != null) _betweenBatches?.Invoke(connection);
            }
        }
        finally
        {
            // Never reached but by a fault of the writer itself: whatever waits is told, so nothing hangs.
            _queue.Writer.TryComplete();
            var closed = new ObjectDisposedException(nameof(SqliteWriter), "The puzzle store is closed.");
            foreach (var write in batch) write.Fail(closed);
            while (_queue.Reader.TryRead(out var left)) left.Fail(closed);
            connection?.Dispose();
        }
    }

    /// <summary>Commits one batch; returns the connection for the next, or null after a failure so the next batch opens afresh.</summary>
    private SqliteConnection? Commit(SqliteConnection? connection, List<Write> batch)
    {
        try
        {
            // Opened on the first write, after the store has set up its file.
            connection ??= _open();
            using var transaction = connection.BeginTransaction(deferred: false);
            // A failing statement is rolled back alone; the others of the batch still commit.
            foreach (var write in batch) write.Run(connection, transaction);
            transaction.Commit();
            foreach (var write in batch) write.Complete();
            _committed();
            return connection;
        }
        catch (Exception e)
        {
            // Whatever a statement throws fails its batch, never the writer: the next batch goes on.
            foreach (var write in batch) write.Fail(e);
            connection?.Dispose();
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop;
    }

    private abstract class Write
    {
        public abstract void Run(SqliteConnection connection, SqliteTransaction transaction);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class Write<T>(Func<SqliteConnection, SqliteTransaction, T> work, bool beforeCommit) : Write
    {
        private T? _result;
        private Exception? _error;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            try
            {
                _result = work(connection, transaction);
                if (beforeCommit) Done.TrySetResult(_result);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == ConstraintFailed)
            {
                _error = e;
            }
            catch (Exception e) when (e is not SqliteException)
            {
                // The work's own fault (reading a row, say): it fails alone, and the statements it ran are
                // whole, so the rest of the batch still commits.
                _error = e;
            }
        }

        public override void Complete()
        {
            if (_error != null) Done.TrySetException(_error);
            else Done.TrySetResult(_result!);
        }

        public override void Fail(Exception e) => Done.TrySetException(e);
    }
}
