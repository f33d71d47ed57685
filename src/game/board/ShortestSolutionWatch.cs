using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// Finds the shortest solution of a board on another thread, so the window never waits for it. Each
/// new board cancels the search for the one before; searches run one after another on one solver per
/// solution picture, whose distance table is kept between them. Read <see cref="Describe"/> each frame.
/// </summary>
public sealed class ShortestSolutionWatch : IDisposable
{
    private readonly SolverSettings _settings;
    private readonly object _gate = new();
    private Task _chain = Task.CompletedTask;
    private CancellationTokenSource? _cancel;
    private Picture? _target;
    private FastSolver? _solver;
    private Picture? _asked;
    private int _request;
    private string _answer = "";

    public ShortestSolutionWatch(SolverSettings? settings = null) =>
        _settings = settings ?? SolverSettings.Default with { Threads = Math.Max(1, Environment.ProcessorCount / 2), MemoryBytes = 256L << 20 };

    /// <summary>The length of the shortest solution of the last board, once known; null while searching or when there is none.</summary>
    public int? Length { get { lock (_gate) return _length; } }

    public bool Searching { get { lock (_gate) return _searching; } }

    private int? _length;
    private bool _searching;

    /// <summary>Asks for the shortest solution of <paramref name="board"/> towards <paramref name="solution"/>; a board already asked about is not searched again.</summary>
    public void Look(Picture board, Picture solution)
    {
        if (_asked != null && _asked.SamePixels(board) && ReferenceEquals(_target, solution)) return;
        _asked = board.Clone();
        _cancel?.Cancel();
        var cancel = _cancel = new CancellationTokenSource();
        bool newTarget = !ReferenceEquals(_target, solution);
        _target = solution;
        var start = ColourGrid.Of(board);
        var goal = ColourGrid.Of(solution);
        int request;
        lock (_gate)
        {
            request = ++_request;
            _searching = true;
            _length = null;
            _answer = "";
        }
        _chain = _chain.ContinueWith(_ => Search(request, start, goal, newTarget, cancel.Token), TaskScheduler.Default);
    }

    private void Search(int request, ColourGrid start, ColourGrid goal, bool newTarget, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return;
        string answer;
        int? length = null;
        try
        {
            if (newTarget || _solver == null) _solver = new FastSolver(goal, _settings);
            var outcome = _solver.Solve(start, FastSolver.MaxMoves, cancel: cancel);
            length = outcome.Found ? outcome.Moves.Count : null;
            answer = outcome.Status switch
            {
                SolveStatus.Found => length == 1 ? "1 move" : $"{length} moves",
                SolveStatus.Stopped => "",
                _ => "none: the board cannot reach the picture",
            };
        }
        catch (Exception e)
        {
            // Nobody waits on this thread: a failure is told on screen and in the log, never lost.
            answer = "unknown (" + e.Message + ")";
            Log.Warning("The shortest solution could not be found: " + e);
        }
        lock (_gate)
        {
            if (request != _request) return;
            _searching = false;
            _length = length;
            _answer = answer;
        }
    }

    /// <summary>"Shortest solution: 7 moves", "Shortest solution: searching…" and the like.</summary>
    public string Describe()
    {
        lock (_gate)
        {
            // Read every frame: the line is made again only when the answer changed.
            if (_searching) return "Shortest solution: searching…";
            if (!ReferenceEquals(_describedAnswer, _answer))
            {
                _describedAnswer = _answer;
                _described = _answer.Length == 0 ? "" : "Shortest solution: " + _answer;
            }
            return _described;
        }
    }

    private string? _describedAnswer;
    private string _described = "";

    /// <summary>Waits until the last search has ended (for tests and for leaving the scene).</summary>
    public bool WaitIdle(TimeSpan limit) => _chain.Wait(limit);

    /// <summary>Cancels the running search without waiting for it: leaving the scene never waits on the solver.</summary>
    public void Dispose() => _cancel?.Cancel();
}
