using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// Shortest-solution searches for a board on another thread, so the window never waits for one: the
/// hint, the par of a community puzzle and the level picture tool's measure. Each request cancels the
/// one before; searches run one after another, each given up when its budget runs out. A solve that
/// keeps its solver keeps the solver's distance table between searches towards the same picture.
/// Read <see cref="Outcome"/> each frame until it is there.
/// </summary>
public sealed class BoardSolve : IDisposable
{
    /// <summary>How long the game waits for a par or a hint before it gives up.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    /// <summary>Half the cores and 256 MB: the window keeps the rest while a search runs.</summary>
    public static readonly SolverSettings Settings =
        SolverSettings.Default with { Threads = Math.Max(1, Environment.ProcessorCount / 2), MemoryBytes = 256L << 20 };

    private readonly TimeSpan? _budget;
    private readonly bool _keepsSolver;
    private readonly object _gate = new();
    private Task _chain = Task.CompletedTask;
    private CancellationTokenSource? _cancel;
    private Picture? _target;
    private FastSolver? _solver;
    private int _request;
    private bool _searching;
    private SolveOutcome? _outcome;
    private string? _failure;

    /// <summary>A solve for requests to come; without a budget a search runs until it ends or the next request.</summary>
    public BoardSolve(TimeSpan? budget = null, bool keepsSolver = false)
    {
        _budget = budget;
        _keepsSolver = keepsSolver;
    }

    /// <summary>
    /// One search from <paramref name="board"/> to <paramref name="solution"/>, started at once;
    /// <paramref name="stop"/> ends it early, as the budget does, for a board that is gone.
    /// </summary>
    public BoardSolve(Picture board, Picture solution, TimeSpan budget, CancellationToken stop = default) : this(budget) => Start(board, solution, stop);

    /// <summary>The answer to the last request once its search has ended; <see cref="SolveStatus.Stopped"/> when the budget ran out.</summary>
    public SolveOutcome? Outcome { get { lock (_gate) return _outcome; } }

    /// <summary>The length of a shortest solution of the last request's board, once found.</summary>
    public int? Length => Outcome is { Found: true } found ? found.Moves.Count : null;

    /// <summary>Why the last search failed, or null when it did not.</summary>
    public string? Failure { get { lock (_gate) return _failure; } }

    public bool Searching { get { lock (_gate) return _searching; } }

    /// <summary>
    /// Searches the shortest solution of <paramref name="board"/> towards <paramref name="solution"/> (both
    /// copied at once), cancelling the search before; <paramref name="stop"/> ends this one early.
    /// </summary>
    public void Start(Picture board, Picture solution, CancellationToken stop = default)
    {
        _cancel?.Cancel();
        var cancel = _cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        bool newTarget = !ReferenceEquals(_target, solution);
        _target = solution;
        var start = ColourGrid.Of(board);
        var goal = ColourGrid.Of(solution);
        int request;
        lock (_gate)
        {
            request = ++_request;
            _searching = true;
            _outcome = null;
            _failure = null;
        }
        _chain = _chain.ContinueWith(_ => Search(request, start, goal, newTarget, cancel.Token), TaskScheduler.Default);
    }

    private void Search(int request, ColourGrid start, ColourGrid goal, bool newTarget, CancellationToken superseded)
    {
        if (superseded.IsCancellationRequested) return;
        using var budget = _budget is { } limit ? new CancellationTokenSource(limit) : new CancellationTokenSource();
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(superseded, budget.Token);
        SolveOutcome outcome;
        string? failure = null;
        try
        {
            if (cancel.IsCancellationRequested) outcome = Stopped;
            else outcome = Solver(goal, newTarget).Solve(start, FastSolver.MaxMoves, cancel: cancel.Token);
        }
        catch (Exception e)
        {
            // Nobody waits on this thread: a failure is an answer of its own and goes to the log, never lost.
            bool expected = e is OutOfMemoryException or InvalidOperationException or ArgumentException;
            Log.Warning("The board's shortest solution could not be searched: " + (expected ? e.Message : e.ToString()));
            (outcome, failure) = (new SolveOutcome(SolveStatus.Stopped, [], 0), e.Message);
        }
        lock (_gate)
        {
            if (request != _request) return;
            _searching = false;
            _outcome = outcome;
            _failure = failure;
        }
    }

    private static readonly SolveOutcome Stopped = new(SolveStatus.Stopped, [], 0);

    private FastSolver Solver(ColourGrid goal, bool newTarget)
    {
        if (!_keepsSolver) return new FastSolver(goal, Settings);
        if (newTarget || _solver == null) _solver = new FastSolver(goal, Settings);
        return _solver;
    }

    /// <summary>Waits for the last request's answer (tests and tools: the game polls <see cref="Outcome"/>).</summary>
    public SolveOutcome Wait()
    {
        _chain.Wait();
        return Outcome ?? Stopped;
    }

    /// <summary>Waits until the last search has ended, at most <paramref name="limit"/>.</summary>
    public bool WaitIdle(TimeSpan limit) => _chain.Wait(limit);

    /// <summary>Cancels the running search without waiting for it: leaving a scene never waits on the solver.</summary>
    public void Dispose() => _cancel?.Cancel();
}
