namespace Tesserae.Solver;

/// <summary>
/// The search driver's state between frames: one depth limit per call, from the state as it is at that
/// call. Limit i looks for solutions of up to i + 1 moves; limits 0 to 49 are tried. While the state
/// stays the same, each limit only checks its new length, since the earlier ones found nothing.
/// </summary>
public sealed class SolutionSearch(FastSolver solver)
{
    public const int LimitCount = 50;

    private ColourGrid? _lastState;
    private FastSolver _lastSolver = solver;

    /// <summary>The depth limit the next call runs.</summary>
    public int Limit { get; private set; }

    /// <summary>Nodes visited by all limits so far.</summary>
    public long Nodes { get; private set; }

    public LimitResult RunLimit(ColourGrid current, CancellationToken cancel = default) => RunLimit(current, _lastSolver, cancel);

    /// <summary>
    /// Runs the next limit towards <paramref name="target"/>'s target, which may differ from the last
    /// call's: what the earlier limits ruled out holds only for the state and target they searched.
    /// When <paramref name="cancel"/> stops it first, the result is <see cref="LimitStatus.Stopped"/> and
    /// the same limit runs again next time.
    /// </summary>
    public LimitResult RunLimit(ColourGrid current, FastSolver target, CancellationToken cancel = default)
    {
        if (Limit >= LimitCount) return new LimitResult(LimitStatus.Exhausted, []);
        bool unchanged = ReferenceEquals(target, _lastSolver) && _lastState != null && _lastState.SameAs(current);
        _lastSolver = target;
        var outcome = target.Solve(current, Limit + 1, unchanged ? Limit + 1 : 1, cancel);
        Nodes += outcome.Nodes;
        if (outcome.Status == SolveStatus.Stopped)
        {
            // The earlier limits speak for the state they searched; a new state's are yet to be run.
            if (!unchanged) _lastState = null;
            return new LimitResult(LimitStatus.Stopped, [], Math.Max(outcome.LowerBound, unchanged ? Limit + 1 : 1));
        }
        _lastState = new ColourGrid(current);
        if (outcome.Found)
            return new LimitResult(outcome.Moves.Count == 0 ? LimitStatus.AlreadySolved : LimitStatus.Found, outcome.Moves);
        Limit++;
        return new LimitResult(Limit >= LimitCount ? LimitStatus.Exhausted : LimitStatus.Continue, []);
    }
}

public enum LimitStatus
{
    /// <summary>A solution was found: the driver reports it and ends.</summary>
    Found,

    /// <summary>Nothing within this limit; run the next limit in the next frame.</summary>
    Continue,

    /// <summary>The last limit found nothing: no solution of up to 50 moves; the driver ends silently.</summary>
    Exhausted,

    /// <summary>The state was moved onto the target while the search ran.</summary>
    AlreadySolved,

    /// <summary>Cancelled within the limit; <see cref="LimitResult.LowerBound"/> moves at least remain.</summary>
    Stopped,
}

/// <summary>One limit's result; when stopped, the fewest moves a solution of the searched state can have.</summary>
public sealed record LimitResult(LimitStatus Status, IReadOnlyList<Move> Moves, int LowerBound = 0);
