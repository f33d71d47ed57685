using System.Data.Common;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>Puzzles in one SQLite file: write-ahead log, full sync, so an answered upload survives a power cut.</summary>
public sealed class SqlitePuzzleStore(string file) : SqlPuzzleStore
{
    public const string FileName = "puzzles.db";

    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    /// <summary>The store in <paramref name="dataDir"/>, which is created when missing.</summary>
    public static SqlitePuzzleStore InFolder(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return new SqlitePuzzleStore(Path.Combine(dataDir, FileName));
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken token)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(token);
        await using var pragmas = Command(connection, "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000;");
        await pragmas.ExecuteNonQueryAsync(token);
        return connection;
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
        await using var insert = Command(connection,
            "INSERT INTO puzzles (id, rand_key, user_name, user_id, start_image, solution_image, played_count) " +
            "VALUES (@id, @key, @name, @user, @start, @solution, 0)",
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

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
