using System.Data.Common;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// Puzzles in one SQLite file: write-ahead log, full sync, so an answered upload survives a power cut.
/// Reads go straight to the file, side by side; uploads and play counts go through the one writer.
/// </summary>
public sealed class SqlitePuzzleStore : SqlPuzzleStore
{
    public const string FileName = "puzzles.db";

    private readonly string _connectionString;
    private readonly SqliteWriter _writer;

    public SqlitePuzzleStore(string file)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _writer = new SqliteWriter(OpenWriter);
    }

    /// <summary>The store in <paramref name="dataDir"/>, which is created when missing.</summary>
    public static SqlitePuzzleStore InFolder(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return new SqlitePuzzleStore(Path.Combine(dataDir, FileName));
    }

    protected override ValueTask<DbConnection> OpenAsync(CancellationToken token) => ValueTask.FromResult<DbConnection>(Open());

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragmas = Command(connection, "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000;");
        pragmas.ExecuteNonQuery();
        return connection;
    }

    private SqliteConnection OpenWriter() => Open();

    public override Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default)
    {
        var stored = Stored(puzzle);
        return _writer.Enqueue((connection, transaction) =>
        {
            using var insert = InsertCommand(connection, stored);
            insert.Transaction = transaction;
            insert.ExecuteNonQuery();
            return stored;
        });
    }

    public override Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default)
    {
        if (!PuzzleIds.LooksValid(id)) return Task.FromResult<PuzzleRecord?>(null);
        return _writer.Enqueue<PuzzleRecord?>((connection, transaction) =>
        {
            using var play = PlayCommand(connection, id);
            play.Transaction = transaction;
            using var reader = play.ExecuteReader();
            return reader.Read() ? ReadRow(reader) : null;
        });
    }

    public override async Task InitialiseAsync(CancellationToken token = default)
    {
        await using var connection = await OpenAsync(token);
        await using var command = Command(connection,
            "PRAGMA journal_mode = WAL;" +
            "CREATE TABLE IF NOT EXISTS puzzles (id TEXT PRIMARY KEY, rand_key INTEGER NOT NULL, user_name TEXT NOT NULL, " +
            "user_id TEXT NOT NULL, start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count INTEGER NOT NULL DEFAULT 0);" +
            "CREATE INDEX IF NOT EXISTS puzzles_rand_key ON puzzles (rand_key);");
        await command.ExecuteNonQueryAsync(token);
    }

    public override async Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default)
    {
        await using var connection = await OpenAsync(token);
        await using var transaction = await connection.BeginTransactionAsync(token);
        await using var insert = Command(connection, InsertSql,
            ("id", ""), ("key", 0L), ("name", ""), ("user", ""), ("start", ""), ("solution", ""));
        insert.Transaction = transaction;
        foreach (var puzzle in puzzles)
        {
            var stored = Stored(puzzle);
            insert.Parameters["id"].Value = stored.uniqueId;
            insert.Parameters["key"].Value = PuzzleIds.NewRandomKey();
            insert.Parameters["name"].Value = stored.userName;
            insert.Parameters["user"].Value = stored.userId;
            insert.Parameters["start"].Value = stored.startImage;
            insert.Parameters["solution"].Value = stored.solutionImage;
            await insert.ExecuteNonQueryAsync(token);
        }
        await transaction.CommitAsync(token);
    }

    public override async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}
