namespace Tesserae.Solver;

/// <summary>What one bounded solve found.</summary>
public enum SolveStatus
{
    /// <summary>A shortest solution within the bound: <see cref="SolveOutcome.Moves"/>.</summary>
    Found,

    /// <summary>No solution within the bound (there may be a longer one).</summary>
    NoneWithin,

    /// <summary>The state can never reach the target: other sizes, other colours, or outside the complete table.</summary>
    Unreachable,

    /// <summary>Cancelled before the search was through; <see cref="SolveOutcome.LowerBound"/> tells what is known.</summary>
    Stopped,
}

/// <summary>
/// A solve's status, its moves (the first shortest solution in search order), the nodes it visited and,
/// when it stopped, the fewest moves a solution can have by what it had searched.
/// </summary>
public sealed record SolveOutcome(SolveStatus Status, IReadOnlyList<Move> Moves, long Nodes, int LowerBound = 0)
{
    public bool Found => Status == SolveStatus.Found;
}
