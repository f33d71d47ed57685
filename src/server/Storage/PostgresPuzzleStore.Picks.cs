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

    /// <summary>Where each random pick starts (a fixed point in tests, to know which puzzles a pick holds).</summary>
    internal Func<long> NewPickPoint { get; init; } = PuzzleIds.NewRandomKey;

    private PickAhead NewPicks(NpgsqlDataSource source) =>
        new(new Batched<int, PickedRows>(counts => PickManyAsync(source, counts), PickStatementsInFlight, PicksPerStatement), ReadAheadSize);

    /// <summary>Answers each count with its own pick, from a random point of its own.</summary>
    private async Task<PickedRows[]> PickManyAsync(NpgsqlDataSource source, int[] counts)
    {
        var points = new long[counts.Length];
        for (int i = 0; i < points.Length; i++) points[i] = NewPickPoint();
        var picks = new PickedRows[counts.Length];
        for (int i = 0; i < picks.Length; i++) picks[i] = new PickedRows(counts[i]);
        try
        {
            await using var command = source.CreateCommand(PickManySql);
            command.Parameters.Add(new NpgsqlParameter<long[]>("points", points));
            command.Parameters.Add(new NpgsqlParameter<int[]>("counts", counts));
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) picks[reader.GetInt64(6) - 1].Add(reader);
            return picks;
        }
        catch
        {
            foreach (var pick in picks) pick.Dispose();
            throw;
        }
    }

    /// <summary>The play count a picked puzzle answers with: the table's, or this server's counted plays the table may not show yet.</summary>
    private int PlayedCount(PickedRows pick, int i)
    {
        int stored = WireCount(pick.StoredPlays(i));
        return _plays.CountOf(pick.Row(i).UniqueId) is { } counted ? Math.Max(counted, stored) : stored;
    }

    /// <summary>The random pick, with the plays this server has counted but the table may not show yet.</summary>
    public override async Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        if (count <= 0) return [];
        using var pick = await _picks.PickAsync(count);
        var records = new PuzzleRecord[Math.Min(count, pick.Count)];
        for (int i = 0; i < records.Length; i++) records[i] = pick.Row(i).ToRecord(PlayedCount(pick, i));
        return records;
    }

    /// <summary>
    /// A pick read ahead, written as JSON straight from its rows' bytes; false when none is ready (the
    /// records' path then waits for one) or more are asked than a pick read ahead holds.
    /// </summary>
    public override bool TryWritePick(int count, PuzzleListWriter into, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        if (count <= 0 || !_picks.TryTakeReady(count, out var pick)) return false;
        using (pick)
            for (int i = 0; i < Math.Min(count, pick.Count); i++) into.Add(pick.Row(i), PlayedCount(pick, i));
        return true;
    }
}
