using System.Data.Common;
using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>The SQL both engines share; each engine opens its connections and creates its table.</summary>
public abstract partial class SqlPuzzleStore : IPuzzleStore
{
    protected const string Columns = "id, user_name, user_id, start_image, solution_image, played_count";

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken token);

    public abstract Task InitialiseAsync(CancellationToken token = default);

    public abstract Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default);

    public abstract ValueTask DisposeAsync();

    public abstract Task<string?> NotReadyReasonAsync(CancellationToken token = default);

    /// <summary>Each engine stores uploads its own way: SQLite through its one writer, PostgreSQL in shared commits.</summary>
    public abstract Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default);

    public virtual async Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default)
    {
        if (!PuzzleIds.LooksValid(id)) return null;
        await using var connection = await OpenAsync(token);
        await using var command = PlayCommand(connection, id);
        var found = await ReadAllAsync(command, token);
        return found.Count == 0 ? null : found[0];
    }

    protected internal const string InsertSql =
        "INSERT INTO puzzles (id, rand_key, user_name, user_id, start_image, solution_image, played_count) " +
        "VALUES (@id, @key, @name, @user, @start, @solution, 0)";

    protected internal const string PlaySql = $"UPDATE puzzles SET played_count = played_count + 1 WHERE id = @id RETURNING {Columns}";

    protected static DbCommand PlayCommand(DbConnection connection, string id) => Command(connection, PlaySql, ("id", id));

    /// <summary>The random pick: the puzzles from a random key on, then (past the last key) from the first key up to it.</summary>
    protected internal const string PickAfter = $"SELECT {Columns} FROM puzzles WHERE rand_key >= @from ORDER BY rand_key LIMIT @count";
    protected internal const string PickBefore = $"SELECT {Columns} FROM puzzles WHERE rand_key < @from ORDER BY rand_key LIMIT @count";

    /// <summary>Each engine reads its picks its own way, with <see cref="PickAfter"/> and <see cref="PickBefore"/> or many at once.</summary>
    public abstract Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default);

    public virtual bool TryWritePick(int count, PuzzleListWriter into, CancellationToken token = default) => false;

    public async Task<long> CountAsync(CancellationToken token = default)
    {
        await using var connection = await OpenAsync(token);
        await using var command = Command(connection, "SELECT COUNT(*) FROM puzzles");
        return Convert.ToInt64(await command.ExecuteScalarAsync(token));
    }

    /// <summary>The record as it is stored: a new id and a count of 0, whatever the upload said.</summary>
    protected static PuzzleRecord Stored(PuzzleRecord puzzle) => new()
    {
        userName = puzzle.userName ?? "",
        userId = puzzle.userId ?? "",
        startImage = puzzle.startImage,
        solutionImage = puzzle.solutionImage,
        uniqueId = PuzzleIds.NewId(),
        playedCount = 0,
    };

    protected internal static DbCommand Command(DbConnection connection, string sql, params (string name, object? value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    private static async Task<List<PuzzleRecord>> ReadAllAsync(DbCommand command, CancellationToken token)
    {
        var list = new List<PuzzleRecord>();
        await using var reader = await command.ExecuteReaderAsync(token);
        while (await reader.ReadAsync(token)) list.Add(ReadRow(reader));
        return list;
    }

    /// <summary>One row of <see cref="Columns"/>.</summary>
    protected internal static PuzzleRecord ReadRow(DbDataReader reader) => new()
    {
        uniqueId = reader.GetString(0),
        userName = reader.GetString(1),
        userId = reader.GetString(2),
        startImage = reader.GetString(3),
        solutionImage = reader.GetString(4),
        playedCount = WireCount(reader.GetInt64(5)),
    };

    /// <summary>
    /// A stored play count as the wire carries it. The tables count in 64 bits, so no number of plays
    /// overflows them; the record's member is 32 bits, as the game reads it, and stops at its largest value.
    /// </summary>
    public static int WireCount(long count) => (int)Math.Clamp(count, 0, int.MaxValue);
}
