using System.Collections.Concurrent;
using System.Data.Common;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// Puzzles in one SQLite file: write-ahead log, full sync, so an answered upload survives a power cut.
/// Reads go straight to the file, side by side; uploads and play counts go through the one writer. An
/// upload is answered once it is on disk; a play count as soon as it is counted (a crash may lose the
/// counts of its last moment, never a puzzle).
/// </summary>
public sealed partial class SqlitePuzzleStore : SqlPuzzleStore
{
    public const string FileName = "puzzles.db";

    private readonly string _connectionString;
    private readonly SqliteWriter _writer;
    private readonly SqliteCheckpoints _checkpoints;
    private readonly PlayCounts _plays = new();
    private readonly SqliteReaders _readers;
    private readonly ConcurrentDictionary<string, int> _unwrittenPlays = new(StringComparer.Ordinal);
    private int _playWriteQueued;

    public SqlitePuzzleStore(string file)
    {
        SqliteLibrary.Prepare();
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _checkpoints = new SqliteCheckpoints(OpenWriter);
        _writer = new SqliteWriter(OpenQueueWriter, _checkpoints.Committed, _checkpoints.RestartIfWanted);
        _readers = new SqliteReaders(Path.GetFullPath(file));
    }

    /// <summary>The store in <paramref name="dataDir"/>, which is created when missing.</summary>
    public static SqlitePuzzleStore InFolder(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return new SqlitePuzzleStore(Path.Combine(dataDir, FileName));
    }

    internal const string FindSql = $"SELECT {Columns} FROM puzzles WHERE id = @id";

    /// <summary>Where new random keys come from; tests give keys that clash.</summary>
    internal Func<long> NewKey { get; init; } = PuzzleIds.NewRandomKey;

    /// <summary>How many frames the write-ahead log holds before it is started again; tests set a small bound.</summary>
    internal long LogRestartFrames { init => _checkpoints.RestartFrames = value; }

    /// <summary>Where random picks start; tests choose the points.</summary>
    internal Func<long> NewPickPoint { get; init; } = PuzzleIds.NewRandomKey;

    private static SqliteCommand KeyedInsert(SqliteConnection connection, PuzzleRecord stored) => (SqliteCommand)Command(connection, SqliteInserts.Sql,
        ("id", stored.uniqueId), ("key", 0L), ("name", stored.userName), ("user", stored.userId),
        ("start", stored.startImage), ("solution", stored.solutionImage));

    /// <summary>A pooled connection for reads (and the bulk insert, which waits its turn through the busy time-out).</summary>
    protected override ValueTask<DbConnection> OpenAsync(CancellationToken token)
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return ValueTask.FromResult<DbConnection>(connection);
    }

    /// <summary>The writer's own connection: every commit waits until it is on the disk.</summary>
    private SqliteConnection OpenWriter()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragmas = Command(connection, "PRAGMA synchronous = FULL;");
        pragmas.ExecuteNonQuery();
        return connection;
    }

    /// <summary>The connection of the writer's queue, which leaves copying its log into the file to <see cref="SqliteCheckpoints"/>.</summary>
    private SqliteConnection OpenQueueWriter()
    {
        var connection = OpenWriter();
        using var pragmas = Command(connection, "PRAGMA wal_autocheckpoint = 0;");
        pragmas.ExecuteNonQuery();
        return connection;
    }

    public override Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default)
    {
        var stored = Stored(puzzle);
        return _writer.Enqueue((connection, transaction) =>
        {
            var insert = WriterInsert(connection, transaction);
            insert.Parameters["id"].Value = stored.uniqueId;
            insert.Parameters["name"].Value = stored.userName;
            insert.Parameters["user"].Value = stored.userId;
            insert.Parameters["start"].Value = stored.startImage;
            insert.Parameters["solution"].Value = stored.solutionImage;
            try
            {
                SqliteInserts.WithFreshKey(insert, NewKey);
            }
            catch
            {
                // Compiled afresh for the next upload rather than trusted after a failure.
                _writerInsert = null;
                insert.Dispose();
                throw;
            }
            return stored;
        });
    }

    /// <summary>The writer's insert, compiled once for each connection of its queue; only the writer's one thread uses it.</summary>
    private SqliteCommand? _writerInsert;

    private SqliteCommand WriterInsert(SqliteConnection connection, SqliteTransaction transaction)
    {
        if (_writerInsert?.Connection != connection)
        {
            _writerInsert?.Dispose();
            _writerInsert = KeyedInsert(connection, new PuzzleRecord());
        }
        _writerInsert.Transaction = transaction;
        return _writerInsert;
    }

    public override Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default)
    {
        if (!PuzzleIds.LooksValid(id)) return Task.FromResult<PuzzleRecord?>(null);
        return _plays.PlayAsync(id,
            readRow: () => _writer.Enqueue((connection, transaction) => ReadOne(connection, transaction, FindSql, id), beforeCommit: true),
            // Counted in memory at once; the writer adds the same play to the file in its next batch.
            addPlay: () => AddPlay(id),
            countThroughWriter: () => _writer.Enqueue((connection, transaction) => ReadOne(connection, transaction, PlaySql, id), beforeCommit: true));
    }

    /// <summary>The random pick, with the play counts this process has counted but the file may not show yet.</summary>
    public override Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        var picked = _readers.Pick(NewPickPoint(), count);
        foreach (var puzzle in picked)
            if (_plays.CountOf(puzzle.uniqueId!) is { } played) puzzle.playedCount = played;
        return Task.FromResult<IReadOnlyList<PuzzleRecord>>(picked);
    }

    /// <summary>The random pick's JSON straight from the rows, with the same play counts laid over it.</summary>
    public override bool TryWritePick(int count, PuzzleListWriter into, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        _readers.Pick(NewPickPoint(), count, (into, _plays),
            static (s, in row, played) => s.into.Add(row, s._plays.CountOf(row.UniqueId) ?? WireCount(played)));
        return true;
    }

    private static PuzzleRecord? ReadOne(SqliteConnection connection, SqliteTransaction transaction, string sql, string id)
    {
        using var command = Command(connection, sql, ("id", id));
        command.Transaction = transaction;
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadRow(reader) : null;
    }

    /// <summary>
    /// How long plays gather before the writer adds them to the file. A much played puzzle then costs
    /// the file one update in that time, not one a commit, and the uploads' commits stay small.
    /// </summary>
    private static readonly TimeSpan PlayWriteDelay = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Hands one play to the writer. The plays gather for <see cref="PlayWriteDelay"/>, then one
    /// write adds every play waiting, one prepared update a puzzle.
    /// </summary>
    private void AddPlay(string id)
    {
        _unwrittenPlays.AddOrUpdate(id, 1, (_, waiting) => waiting + 1);
        // Only the play that finds no write on its way sends one; the plays after it ride along.
        if (Interlocked.Exchange(ref _playWriteQueued, 1) == 1) return;
        _ = Task.Delay(PlayWriteDelay).ContinueWith(_ =>
        {
            try
            {
                _ = _writer.Enqueue(WriteWaitingPlays);
            }
            catch (ObjectDisposedException)
            {
                // Closed meanwhile: closing wrote the waiting plays.
            }
        }, TaskScheduler.Default);
    }

    private int WriteWaitingPlays(SqliteConnection connection, SqliteTransaction transaction)
    {
        // Cleared before taking the plays: one that comes after this point sends the next write.
        Volatile.Write(ref _playWriteQueued, 0);
        using var add = Command(connection, "UPDATE puzzles SET played_count = played_count + @plays WHERE id = @id", ("plays", 0), ("id", ""));
        add.Transaction = transaction;
        int rows = 0, puzzles = 0;
        foreach (var waiting in _unwrittenPlays.Keys)
        {
            if (!_unwrittenPlays.TryRemove(waiting, out int plays)) continue;
            add.Parameters["plays"].Value = plays;
            add.Parameters["id"].Value = waiting;
            rows += add.ExecuteNonQuery();
            puzzles++;
        }
        if (puzzles > 0) Operations.ServerMetrics.PlayBatchWritten(puzzles);
        return rows;
    }

    public override async Task InitialiseAsync(CancellationToken token = default)
    {
        await using var connection = OpenWriter();
        await using (var wal = Command(connection, "PRAGMA journal_mode = WAL;")) await wal.ExecuteNonQueryAsync(token);
        SqliteLayout.Prepare(connection, NewKey);
    }

    /// <summary>Stores the puzzles in key order: the table is kept in that order, so each lands near the last.</summary>
    public override async Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default)
    {
        await using var connection = OpenWriter();
        await using var transaction = await connection.BeginTransactionAsync(token);
        await using var insert = KeyedInsert(connection, new PuzzleRecord());
        insert.Transaction = (SqliteTransaction)transaction;
        foreach (var (key, stored) in puzzles.Select(p => (key: NewKey(), stored: Stored(p))).OrderBy(p => p.key).ToList())
        {
            token.ThrowIfCancellationRequested();
            insert.Parameters["id"].Value = stored.uniqueId;
            insert.Parameters["name"].Value = stored.userName;
            insert.Parameters["user"].Value = stored.userId;
            insert.Parameters["start"].Value = stored.startImage;
            insert.Parameters["solution"].Value = stored.solutionImage;
            SqliteInserts.WithFreshKey(insert, NewKey, firstKey: key);
        }
        await transaction.CommitAsync(token);
    }

    public override async ValueTask DisposeAsync()
    {
        // The plays still gathering go in with the last commit.
        try
        {
            _ = _writer.Enqueue(WriteWaitingPlays);
        }
        catch (ObjectDisposedException)
        {
            // Closed before.
        }
        await _writer.DisposeAsync();
        await _checkpoints.DisposeAsync();
        _readers.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
