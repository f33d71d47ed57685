using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// One shortest-solution search for the board on another thread, given up after a time budget so
/// the window never waits for it. The frame reads <see cref="Outcome"/> until it is there.
/// </summary>
public sealed class BoardSolve
{
    /// <summary>How long the game waits for a par or a hint before it gives up.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    private static readonly SolverSettings Settings =
        SolverSettings.Default with { Threads = Math.Max(1, Environment.ProcessorCount / 2), MemoryBytes = 256L << 20 };

    private readonly Task<SolveOutcome> _task;

    /// <summary>
    /// Starts the search from <paramref name="board"/> to <paramref name="solution"/> (both copied at once);
    /// <paramref name="stop"/> ends it early, as the budget does, for a board that is gone.
    /// </summary>
    public BoardSolve(Picture board, Picture solution, TimeSpan budget, CancellationToken stop = default)
    {
        var start = ColourGrid.Of(board);
        var goal = ColourGrid.Of(solution);
        _task = Task.Run(() => Run(start, goal, budget, stop));
    }

    /// <summary>The answer once the search has ended; <see cref="SolveStatus.Stopped"/> when the budget ran out.</summary>
    public SolveOutcome? Outcome => _task.IsCompleted ? _task.Result : null;

    /// <summary>Waits for the answer (tests only: the game polls <see cref="Outcome"/>).</summary>
    public SolveOutcome Wait() => _task.GetAwaiter().GetResult();

    private static SolveOutcome Run(ColourGrid start, ColourGrid goal, TimeSpan budget, CancellationToken stop)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cancel.CancelAfter(budget);
        try
        {
            if (cancel.IsCancellationRequested) return new SolveOutcome(SolveStatus.Stopped, [], 0);
            return new FastSolver(goal, Settings).Solve(start, FastSolver.MaxMoves, cancel: cancel.Token);
        }
        catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("The board's shortest solution could not be searched: " + e.Message);
            return new SolveOutcome(SolveStatus.Stopped, [], 0);
        }
    }
}
