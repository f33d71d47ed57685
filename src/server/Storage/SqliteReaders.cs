using System.Collections.Concurrent;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace LevelServer.Storage;

/// <summary>
/// Read connections for the random pick, kept open with its statements compiled, so a pick neither
/// opens a connection nor compiles SQL. The rows are read through SQLite's own calls, so their text
/// can go into an answer as the UTF-8 bytes the file holds, without strings made of the pictures.
/// </summary>
internal sealed class SqliteReaders(string file) : IDisposable
{
    /// <summary>Idle readers kept at most; more at once are opened for the moment and closed after.</summary>
    private const int MaxIdle = 64;

    private readonly ConcurrentBag<Reader> _idle = [];
    // Counted here: the bag's own count stops every thread's use of it.
    private int _idleCount;
    private volatile bool _disposed;

    /// <summary>Takes each row of a pick as UTF-8 text and its stored play count.</summary>
    public delegate void RowAction<TState>(TState state, in PuzzleUtf8 row, long playedCount);

    /// <summary>Up to <paramref name="count"/> puzzles from the key <paramref name="from"/> on, wrapping around past the last key.</summary>
    public List<PuzzleRecord> Pick(long from, int count)
    {
        var picked = new List<PuzzleRecord>(count);
        Pick(from, count, picked, static (list, in row, played) => list.Add(row.ToRecord(SqlPuzzleStore.WireCount(played))));
        return picked;
    }

    /// <summary>The same pick, each row handed to <paramref name="action"/> while it is read; returns the rows read.</summary>
    public int Pick<TState>(long from, int count, TState state, RowAction<TState> action)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Reader reader;
        if (_idle.TryTake(out var idle))
        {
            Interlocked.Decrement(ref _idleCount);
            reader = idle;
        }
        else reader = new Reader(file);
        int read;
        try
        {
            read = reader.Read(reader.After, from, count, state, action);
            if (read < count) read += reader.Read(reader.Before, from, count - read, state, action);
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
        return read;
    }

    public void Dispose()
    {
        _disposed = true;
        while (_idle.TryTake(out var reader)) reader.Dispose();
    }

    /// <summary>
    /// A small page cache for each reader. Every commit of another connection empties a reader's cache at
    /// its next pick, and SQLite frees and allocates each cached page under one lock for the whole
    /// process: with a large cache, readers side by side spent their time waiting on that lock. Pages
    /// past this many are reused in place, and a pick reads only a handful.
    /// </summary>
    private const string CachePragma = "PRAGMA cache_size = 64";

    private sealed class Reader : IDisposable
    {
        private readonly sqlite3 _db;

        public Reader(string file)
        {
            // In multi-thread mode, for this connection alone: a reader serves one pick at a time, so the
            // lock SQLite would otherwise take around every call on the connection guards nothing.
            int rc = raw.sqlite3_open_v2(file, out _db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_NOMUTEX, null);
            try
            {
                Check(rc);
                // Waits out a writer's brief exclusive moments (a log reset) as the pooled connections do.
                Check(raw.sqlite3_busy_timeout(_db, 30_000));
                Check(raw.sqlite3_exec(_db, CachePragma));
                After = new Statement(_db, SqlPuzzleStore.PickAfter);
                Before = new Statement(_db, SqlPuzzleStore.PickBefore);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        private void Check(int rc)
        {
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        public Statement After { get; }
        public Statement Before { get; }

        /// <summary>Reads up to <paramref name="count"/> rows of <see cref="SqlPuzzleStore.PickAfter"/> or <see cref="SqlPuzzleStore.PickBefore"/>.</summary>
        public int Read<TState>(Statement statement, long from, int count, TState state, RowAction<TState> action)
        {
            nint stmt = statement.Bind(from, count);
            int read = 0;
            try
            {
                int rc;
                while ((rc = SqliteRowCalls.Step(stmt)) == raw.SQLITE_ROW)
                {
                    var row = new PuzzleUtf8(SqliteRowCalls.ColumnSpan(stmt, 1), SqliteRowCalls.ColumnSpan(stmt, 2), SqliteRowCalls.ColumnSpan(stmt, 3),
                        SqliteRowCalls.ColumnSpan(stmt, 4), SqliteRowCalls.ColumnSpan(stmt, 0));
                    action(state, row, SqliteRowCalls.ColumnInt64(stmt, 5));
                    read++;
                }
                if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                SqliteRowCalls.Reset(stmt);
            }
            return read;
        }

        public void Dispose()
        {
            After?.Dispose();
            Before?.Dispose();
            _db.Dispose();
        }
    }

    /// <summary>
    /// One compiled pick. The count is a LIMIT, and binding a LIMIT's value makes SQLite compile the
    /// statement again at its next step: so it is bound only when it changes, which it hardly ever does.
    /// </summary>
    private sealed class Statement : IDisposable
    {
        private readonly sqlite3_stmt _stmt;
        private int _boundCount = -1;

        public Statement(sqlite3 db, string sql)
        {
            int rc = raw.sqlite3_prepare_v2(db, sql, out _stmt);
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        }

        public nint Bind(long from, int count)
        {
            raw.sqlite3_bind_int64(_stmt, 1, from);
            if (count != _boundCount)
            {
                raw.sqlite3_bind_int(_stmt, 2, count);
                _boundCount = count;
            }
            return SqliteRowCalls.Pointer(_stmt);
        }

        public void Dispose() => _stmt.Dispose();
    }
}
