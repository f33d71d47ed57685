using LevelServer.Wire;
using Npgsql;

namespace LevelServer.Storage;

public sealed partial class PostgresPuzzleStore
{
    /// <summary>Statements of random picks in flight at once; each carries the picks that waited for one.</summary>
    public const int PickStatementsInFlight = 4;

    /// <summary>The size of the picks read ahead: the level server's.</summary>
    public const int ReadAheadSize = 10;

    /// <summary>Picks one statement carries at most.</summary>
    public const int PicksPerStatement = 32;

    /// <summary>
    /// Many random picks in one statement: for each point (numbered by its place), the puzzles from it
    /// on, then past the last key from the first key up to it, in key order.
    /// </summary>
    private const string PickManySql =
        "SELECT r.id, r.user_name, r.user_id, r.start_image, r.solution_image, r.played_count, p.n " +
        "FROM unnest(@points::bigint[], @counts::integer[]) WITH ORDINALITY AS p(point, want, n) CROSS JOIN LATERAL (" +
        $"(SELECT {Columns}, rand_key, false AS wrapped FROM puzzles WHERE rand_key >= p.point ORDER BY rand_key LIMIT p.want) UNION ALL " +
        $"(SELECT {Columns}, rand_key, true FROM puzzles WHERE rand_key < p.point ORDER BY rand_key LIMIT p.want) " +
        "LIMIT p.want) r ORDER BY p.n, r.wrapped, r.rand_key";

    private static PickAhead NewPicks(NpgsqlDataSource source) =>
        new(new Batched<int, List<PuzzleRecord>>(counts => PickManyAsync(source, counts), PickStatementsInFlight, PicksPerStatement), ReadAheadSize);

    /// <summary>Answers each count with its own pick, from a random point of its own.</summary>
    private static async Task<List<PuzzleRecord>[]> PickManyAsync(NpgsqlDataSource source, int[] counts)
    {
        var points = new long[counts.Length];
        for (int i = 0; i < points.Length; i++) points[i] = PuzzleIds.NewRandomKey();
        var picks = new List<PuzzleRecord>[counts.Length];
        for (int i = 0; i < picks.Length; i++) picks[i] = new List<PuzzleRecord>(counts[i]);
        await using var command = source.CreateCommand(PickManySql);
        command.Parameters.Add(new NpgsqlParameter<long[]>("points", points));
        command.Parameters.Add(new NpgsqlParameter<int[]>("counts", counts));
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) picks[reader.GetInt64(6) - 1].Add(ReadRow(reader));
        return picks;
    }
}
