using System.Data.Common;
using LevelServer.Wire;
using Npgsql;
using NpgsqlTypes;

namespace LevelServer.Storage;

/// <summary>Puzzles in PostgreSQL, so that many server instances behind a load balancer share one database.</summary>
public sealed class PostgresPuzzleStore(string connectionString) : SqlPuzzleStore
{
    // Any fixed number: servers starting together take turns creating the table.
    private const long SchemaLock = 0x7E55E4AE;

    /// <summary>Connections one server keeps at most, unless its connection string says otherwise: several servers share the database's limit.</summary>
    public const int DefaultMaxPoolSize = 32;

    /// <summary>Statements a connection keeps prepared, unless its connection string says otherwise.</summary>
    public const int DefaultAutoPrepared = 16;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(WithPoolLimit(connectionString));

    private static string WithPoolLimit(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        string given = connectionString.Replace(" ", "").ToLowerInvariant();
        if (!given.Contains("maxpoolsize") && !given.Contains("maximumpoolsize")) builder.MaxPoolSize = DefaultMaxPoolSize;
        // The few statements a server sends again and again are planned once per connection, not per request.
        if (!given.Contains("maxautoprepare")) builder.MaxAutoPrepare = DefaultAutoPrepared;
        return builder.ToString();
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken token) => await _source.OpenConnectionAsync(token);

    public override async Task InitialiseAsync(CancellationToken token = default)
    {
        await using var connection = await OpenAsync(token);
        await using var transaction = await connection.BeginTransactionAsync(token);
        await using var command = Command(connection,
            $"SELECT pg_advisory_xact_lock({SchemaLock});" +
            "CREATE TABLE IF NOT EXISTS puzzles (id TEXT PRIMARY KEY, rand_key BIGINT NOT NULL, user_name TEXT NOT NULL, " +
            "user_id TEXT NOT NULL, start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count INTEGER NOT NULL DEFAULT 0);" +
            "CREATE INDEX IF NOT EXISTS puzzles_rand_key ON puzzles (rand_key);");
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(token);
        await transaction.CommitAsync(token);
    }

    public override async Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default)
    {
        await using var connection = await _source.OpenConnectionAsync(token);
        await using var copy = await connection.BeginBinaryImportAsync(
            "COPY puzzles (id, rand_key, user_name, user_id, start_image, solution_image, played_count) FROM STDIN (FORMAT BINARY)", token);
        foreach (var puzzle in puzzles)
        {
            var stored = Stored(puzzle);
            await copy.StartRowAsync(token);
            await copy.WriteAsync(stored.uniqueId, NpgsqlDbType.Text, token);
            await copy.WriteAsync(PuzzleIds.NewRandomKey(), NpgsqlDbType.Bigint, token);
            await copy.WriteAsync(stored.userName, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.userId, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.startImage, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.solutionImage, NpgsqlDbType.Text, token);
            await copy.WriteAsync(0, NpgsqlDbType.Integer, token);
        }
        await copy.CompleteAsync(token);
        await copy.DisposeAsync();
        // Fresh statistics, so the planner knows the table is no longer small.
        await using var analyse = Command(connection, "ANALYZE puzzles");
        await analyse.ExecuteNonQueryAsync(token);
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
