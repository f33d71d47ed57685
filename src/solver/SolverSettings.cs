namespace Tesserae.Solver;

/// <summary>Resource limits of the fast solver. The answer never depends on them, only the time it takes.</summary>
public sealed record SolverSettings
{
    /// <summary>
    /// Memory the solver's tables and lists may use together: the table of exact distances around the
    /// target, its fringe filter, the lists it is built with, and the search workers' tables.
    /// </summary>
    public long MemoryBytes { get; init; } = 1L << 30;

    /// <summary>Worker threads for the table and the search.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    /// <summary>States each search worker remembers to skip repeats within one depth limit.</summary>
    public long VisitedEntriesPerWorker { get; init; } = 1 << 18;

    /// <summary>
    /// A picture whose colours form at most this many boards (and that fit the memory above) gets a
    /// table of every reachable board at once: after that every solve is a walk down the table.
    /// </summary>
    public long WholeSpaceStates { get; init; } = 1 << 18;

    /// <summary>
    /// Fixed radius of the distance table, or null to choose it from the wanted length (about half of
    /// it). Mainly for measuring and testing the search with little or no table.
    /// </summary>
    public int? BallRadius { get; init; }

    /// <summary>
    /// Busy workers give work away at every chance, as if another always waited for it (and one thread
    /// searches through the shared tasks too): for tests of the hand-over, which must never change the answer.
    /// </summary>
    internal bool GiveAwayEagerly { get; init; }

    public static SolverSettings Default { get; } = new();
}
