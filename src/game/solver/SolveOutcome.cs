namespace Managers;

/// <summary>What one bounded solve found.</summary>
public enum SolveStatus
{
    /// <summary>A shortest solution within the bound: <see cref="SolveOutcome.Moves"/>.</summary>
    Found,

    /// <summary>No solution within the bound (there may be a longer one).</summary>
    NoneWithin,

    /// <summary>The state can never reach the target: other sizes, other colours, or outside the complete table.</summary>
    Unreachable,
}

/// <summary>A solve's status, its moves (the first shortest solution in search order) and the nodes it visited.</summary>
public sealed record SolveOutcome(SolveStatus Status, IReadOnlyList<BruteForceManager.Action> Moves, long Nodes)
{
    public bool Found => Status == SolveStatus.Found;
}
