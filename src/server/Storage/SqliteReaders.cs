using System.Collections.Concurrent;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// Read connections for the random pick, kept open with its statements compiled, so a pick neither
/// opens a connection nor compiles SQL.
/// </summary>
internal sealed class SqliteReaders(string connectionString) : IDisposable
{
    /// <summary>Idle readers kept at most; more at once are opened for the moment and closed after.</summary>
    private const int MaxIdle = 64;

    private readonly ConcurrentBag<Reader> _idle = [];
    // Counted here: the bag's own count stops every thread's use of it.
    private int _idleCount;
    private volatile bool _disposed;

    /// <summary>Up to <paramref name="count"/> puzzles from the key <paramref name="from"/> on, wrapping around past the last key.</summary>
    public List<PuzzleRecord> Pick(long from, int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Reader reader;
        if (_idle.TryTake(out var idle))
        {
            Interlocked.Decrement(ref _idleCount);
            reader = idle;
        }
        else reader = new Reader(connectionString);
        List<PuzzleRecord> picked;
        try
        {
            picked = reader.Read(reader.After, from, count);
            if (picked.Count < count) picked.AddRange(reader.Read(reader.Before, from, count - picked.Count));
        }
        catch
        {
            reader.Dispose(); // a reader that failed is not trusted again
            throw;
        }
        if (!_disposed && Interlocked.Increment(ref _idleCount) <= MaxIdle) _idle.Add(reader);
        else
        {
            if (!_disposed) Interlocked.Decrement(ref _idleCount);
            reader.Dispose();
        }
        return picked;
    }

    public void Dispose()
    {
        _disposed = true;
        while (_idle.TryTake(out var reader)) reader.Dispose();
    }

    private sealed class Reader : IDisposable
    {
        private readonly SqliteConnection _connection;

        public Reader(string connectionString)
        {
            _connection = new SqliteConnection(connectionString);
            _connection.Open();
            After = Prepared(SqlPuzzleStore.PickAfter);
            Before = Prepared(SqlPuzzleStore.PickBefore);
        }

        public SqliteCommand After { get; }
        public SqliteCommand Before { get; }

        private SqliteCommand Prepared(string sql)
        {
            var command = (SqliteCommand)SqlPuzzleStore.Command(_connection, sql, ("from", 0L), ("count", 0));
            command.Prepare();
            return command;
        }

        public List<PuzzleRecord> Read(SqliteCommand command, long from, int count)
        {
            command.Parameters["from"].Value = from;
            command.Parameters["count"].Value = count;
            var list = new List<PuzzleRecord>(count);
            using var rows = command.ExecuteReader();
            while (rows.Read()) list.Add(SqlPuzzleStore.ReadRow(rows));
            return list;
        }

        public void Dispose()
        {
            After.Dispose();
            Before.Dispose();
            _connection.Dispose();
        }
    }
}
