namespace Managers;

/// <summary>
/// What the solver scene's last search or finished check came to, with the line it wrote to the log
/// (the log gets the line; whoever shows the result reads this).
/// </summary>
public abstract record SolverSceneResult(string Line)
{
    /// <summary>The search found the fewest moves that solve the level from the state it searched.</summary>
    public sealed record Solved(IReadOnlyList<BruteForceManager.Action> Moves, double Seconds, string Line) : SolverSceneResult(Line);

    /// <summary>The state already equals the solution.</summary>
    public sealed record AlreadySolved(string Line) : SolverSceneResult(Line);

    /// <summary>The finished switch compared the current matrix with the solution.</summary>
    public sealed record Checked(bool Finished, string Line) : SolverSceneResult(Line);
}
