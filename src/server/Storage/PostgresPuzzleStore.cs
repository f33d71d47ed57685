using System.Data.Common;
using LevelServer.Wire;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using NpgsqlTypes;

namespace LevelServer.Storage;

/// <summary>
/// Puzzles in PostgreSQL, so that many server instances behind a load balancer share one database.
/// Each round trip carries as much as it can: uploads that arrive together are committed together,
/// and answered once committed; random picks are read ahead, many to a statement (see
/// <see cref="PickAhead"/>); plays are counted in memory and written in batches (see
/// <see cref="PostgresPlays"/>): a crash may lose the last moment's play counts, never a puzzle.
/// </summary>
public sealed partial class PostgresPuzzleStore : SqlPuzzleStore
{
    // Any fixed number: servers starting together take turns creating the table.
    private const long SchemaLock = 0x7E55E4AE;

    /// <summary>Connections one server keeps at most, unless its connection string says otherwise: several servers share the database's limit.</summary>
    public const int DefaultMaxPoolSize = 32;

    /// <summary>Statements a connection keeps prepared, unless its connection string says otherwise.</summary>
    public const int DefaultAutoPrepared = 16;

    private readonly NpgsqlDataSource _source;
    private readonly PostgresPlays _plays;
    private readonly PickAhead _picks;
    private readonly Batched<PuzzleRecord, Inserted> _inserts;

    public PostgresPuzzleStore(string connectionString) : this(connectionString, PostgresPlays.MaxRemembered) { }

    /// <param name="maxRemembered">Puzzles whose plays are counted in memory at most (small in tests, to reach the limit).</param>
    internal PostgresPuzzleStore(string connectionString, int maxRemembered)
    {
        _source = NpgsqlDataSource.Create(WithPoolLimit(connectionString));
        _plays = new PostgresPlays(WritePlaysAsync, maxRemembered, line => Logger.LogWarning("{Line}", line));
        _picks = NewPicks(_source);
        _inserts = NewInserts(_source);
    }

    private static string WithPoolLimit(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        string given = connectionString.Replace(" ", "").ToLowerInvariant();
        if (!given.Contains("maxpoolsize") && !given.Contains("maximumpoolsize")) builder.MaxPoolSize = DefaultMaxPoolSize;
        // The few statements a server sends again and again are planned once per connection, not per request.
        if (!given.Contains("maxautoprepare")) builder.MaxAutoPrepare = DefaultAutoPrepared;
        // The store leaves nothing behind in a session (no settings, temporary tables or session locks),
        // so a connection handed back to the pool needs no reset: otherwise every statement taken from
        // the pool would carry the reset's statements, parsed and run anew by the database each time.
        if (!given.Contains("noresetonclose")) builder.NoResetOnClose = true;
        return builder.ToString();
    }

    /// <summary>Where the store says what goes wrong in the background (play counts that cannot be written); the server sets it.</summary>
    public ILogger Logger { get; set; } = NullLogger.Instance;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken token) => await _source.OpenConnectionAsync(token);

    public override async Task InitialiseAsync(CancellationToken token = default)
    {
        await using var connection = await OpenAsync(token);
        await using var transaction = await connection.BeginTransactionAsync(token);
        await using var command = Command(connection,
            $"SELECT pg_advisory_xact_lock({SchemaLock});" +
            "CREATE TABLE IF NOT EXISTS puzzles (id TEXT PRIMARY KEY, rand_key BIGINT NOT NULL, user_name TEXT NOT NULL, " +
            "user_id TEXT NOT NULL, start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count BIGINT NOT NULL DEFAULT 0);" +
            "CREATE INDEX IF NOT EXISTS puzzles_rand_key ON puzzles (rand_key);" +
            PlayCountTo64Bits);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(token);
        await transaction.CommitAsync(token);
    }

    /// <summary>
    /// Stores the puzzles in key order, so that a random pick among them finds its rows side by side
    /// (the table keeps rows where they were written: puzzles uploaded one by one lie in upload order).
    /// </summary>
    public override async Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default)
    {
        await using var connection = await _source.OpenConnectionAsync(token);
        await using var copy = await connection.BeginBinaryImportAsync(
            "COPY puzzles (id, rand_key, user_name, user_id, start_image, solution_image, played_count) FROM STDIN (FORMAT BINARY)", token);
        foreach (var (key, stored) in puzzles.Select(p => (key: PuzzleIds.NewRandomKey(), stored: Stored(p))).OrderBy(p => p.key).ToList())
        {
            await copy.StartRowAsync(token);
            await copy.WriteAsync(stored.uniqueId, NpgsqlDbType.Text, token);
            await copy.WriteAsync(key, NpgsqlDbType.Bigint, token);
            await copy.WriteAsync(stored.userName, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.userId, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.startImage, NpgsqlDbType.Text, token);
            await copy.WriteAsync(stored.solutionImage, NpgsqlDbType.Text, token);
            await copy.WriteAsync(0L, NpgsqlDbType.Bigint, token);
        }
        await copy.CompleteAsync(token);
        await copy.DisposeAsync();
        // Fresh statistics, so the planner knows the table is no longer small.
        await using var analyse = Command(connection, "ANALYZE puzzles");
        await analyse.ExecuteNonQueryAsync(token);
    }

    /// <summary>
    /// Tables made before play counts had 64 bits counted in 32, which a much played puzzle outgrows:
    /// such a column is widened in place (every count kept; the table is locked while it is rewritten).
    /// </summary>
    private const string PlayCountTo64Bits =
        "DO $$ BEGIN IF (SELECT data_type FROM information_schema.columns WHERE table_schema = current_schema() " +
        "AND table_name = 'puzzles' AND column_name = 'played_count') <> 'bigint' THEN " +
        "ALTER TABLE puzzles ALTER COLUMN played_count TYPE BIGINT; END IF; END $$;";

    private const string FindSql = $"SELECT {Columns} FROM puzzles WHERE id = @id";

    private const string AddPlaysSql =
        "UPDATE puzzles p SET played_count = p.played_count + v.n FROM unnest(@ids::text[], @plays::integer[]) AS v(id, n) " +
        "WHERE p.id = v.id RETURNING p.id, p.played_count";

    /// <summary>Stores the upload with others that came meanwhile, in one commit; answered once committed.</summary>
    public override Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        return InsertAsync(puzzle);
    }

    /// <summary>The puzzles whose plays this server counts in memory now.</summary>
    internal int RememberedPlays => _plays.Remembered;

    public override Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default)
    {
        if (!PuzzleIds.LooksValid(id)) return Task.FromResult<PuzzleRecord?>(null);
        token.ThrowIfCancellationRequested();
        // The first read is shared by every play waiting for it, so no single request may cancel it.
        return _plays.PlayAsync(id, readRow: () => FindAsync(id), countDirectly: () => base.PlayAsync(id, token));
    }

    private async Task<PuzzleRecord?> FindAsync(string id)
    {
        await using var command = _source.CreateCommand(FindSql);
        command.Parameters.Add(new NpgsqlParameter<string>("id", id));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadRow(reader) : null;
    }

    private async Task<IReadOnlyList<(string id, long count)>> WritePlaysAsync(string[] ids, int[] plays, CancellationToken token)
    {
        await using var command = _source.CreateCommand(AddPlaysSql);
        command.Parameters.Add(new NpgsqlParameter<string[]>("ids", ids));
        command.Parameters.Add(new NpgsqlParameter<int[]>("plays", plays));
        var counts = new List<(string, long)>(ids.Length);
        await using var reader = await command.ExecuteReaderAsync(token);
        while (await reader.ReadAsync(token)) counts.Add((reader.GetString(0), reader.GetInt64(1)));
        return counts;
    }

    /// <summary>Writes the plays still waiting, then closes the connections.</summary>
    public override async ValueTask DisposeAsync()
    {
        try
        {
            await _plays.DisposeAsync();
        }
        finally
        {
            await _source.DisposeAsync();
        }
    }
}
