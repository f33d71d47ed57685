using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>
/// Where the level server keeps its puzzles. Every puzzle carries a random key with an index on it, so
/// a random pick reads a few rows after a random point instead of scanning the table.
/// </summary>
public interface IPuzzleStore : IAsyncDisposable
{
    /// <summary>Creates the table and index when they are missing; safe when several servers start at once.</summary>
    Task InitialiseAsync(CancellationToken token = default);

    /// <summary>Stores a checked puzzle under a new id with a play count of 0; returns the stored record.</summary>
    Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default);

    /// <summary>Counts one play of the puzzle and returns it with the new count, or null for an unknown id.</summary>
    Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default);

    /// <summary>Up to <paramref name="count"/> puzzles from a random point of the random keys, wrapping around.</summary>
    Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default);

    /// <summary>
    /// The same pick written as a JSON list straight from the store's rows, where the store can do that
    /// at once (the bytes <see cref="PuzzleJson.WriteList"/> gives for the pick's records); false where it
    /// cannot, and then nothing is written.
    /// </summary>
    bool TryWritePick(int count, PuzzleListWriter into, CancellationToken token = default);

    Task<long> CountAsync(CancellationToken token = default);

    /// <summary>Null when the store answers and can take writes; else a short reason (for a readiness check).</summary>
    Task<string?> NotReadyReasonAsync(CancellationToken token = default);

    /// <summary>Stores many checked puzzles at once (seeding, benchmarks); their ids are assigned here.</summary>
    Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default);
}
