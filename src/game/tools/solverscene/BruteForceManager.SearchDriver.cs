using System.Diagnostics;
using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// The search driver. One depth limit per frame is the rhythm: a limit starts, and its answer is taken
/// in a later frame, at the earliest the next one. Each limit's search runs on a worker thread, so the
/// frames go on drawing while a long limit searches (<see cref="SearchingDepth"/> tells which).
/// </summary>
public partial class BruteForceManager
{
    /// <summary>
    /// How long the frame after a limit's start waits for its answer before it lets the frame go on: a
    /// quick limit then answers in the very next frame. Scripted runs that must replay frame for frame
    /// set it to <see cref="Timeout.InfiniteTimeSpan"/>.
    /// </summary>
    public TimeSpan LimitAnswerWait = TimeSpan.FromMilliseconds(20);

    private Routine? _search;
    private Task<LimitResult>? _limitTask;
    private CancellationTokenSource? _cancel;

    /// <summary>The depth limit being searched now, or −1 when no search runs.</summary>
    public int SearchingDepth { get; private set; } = -1;

    /// <summary>A search was started and has not ended or been cancelled.</summary>
    public bool SearchRunning => _search is { IsRunning: true };

    /// <summary>
    /// Starts <see cref="CalculateBrutalSolution"/>, unless one is running: two searches cannot share
    /// the solver, and the running one already reads the board's state afresh at every limit.
    /// </summary>
    public void StartSearch()
    {
        if (SearchRunning)
        {
            Log.Info($"A search is already running (depth {SearchingDepth}).");
            return;
        }
        _search = StartRoutine(CalculateBrutalSolution());
    }

    /// <summary>
    /// Stops the running search; its answer is dropped. The limit on the worker is told to stop and
    /// ends soon after; the next search waits for it before it uses the solver.
    /// </summary>
    public void CancelSearch()
    {
        _cancel?.Cancel();
        _cancel = null;
        StopRoutine(_search);
        _search = null;
        SearchingDepth = -1;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelSearch();
    }

    /// <summary>
    /// The search driver: one depth limit per frame, each from the state and towards the target as they
    /// stand when the limit starts, until a solution is found (logged and written), 50 moves are
    /// exhausted (silent), or the state is solved. A board moved onto the target while the search runs
    /// is reported as solved: each limit only tries sequences of one move or more, so otherwise the
    /// search would report a needless round trip or run on to its end in silence.
    /// </summary>
    public IEnumerator<Wait> CalculateBrutalSolution()
    {
        if (!HasLevel)
        {
            Log.Warning(NoLevelMessage);
            yield break;
        }
        tempMatrix = new LevelMatrix(currentMatrix);
        long startTime = Stopwatch.GetTimestamp();
        if (tempMatrix.SameAs(levelDoneMatrix))
        {
            Report(new SolverSceneResult.AlreadySolved(SolverReport.AlreadySolvedMessage));
            yield break;
        }
        // An abandoned limit may still be using the solver.
        while (_limitTask is { IsCompleted: false }) yield return Wait.Frame;
        var search = BeginSolutionSearch();
        var cancel = _cancel = new CancellationTokenSource();
        try
        {
            while (true)
            {
                SearchingDepth = search.Limit;
                var state = currentMatrix.ToGrid();
                var solver = SolverForTarget();
                var task = _limitTask = Task.Factory.StartNew(() => search.RunLimit(state, solver, cancel.Token), TaskCreationOptions.LongRunning);
                yield return Wait.Frame;
                Task.WaitAny([task], LimitAnswerWait);
                while (!task.IsCompleted) yield return Wait.Frame;
                if (task.Exception is { } failure)
                {
                    Log.Error("The search failed: " + failure.InnerException);
                    yield break;
                }
                var result = task.Result;
                switch (result.Status)
                {
                    case LimitStatus.Found:
                        double seconds = Stopwatch.GetElapsedTime(startTime).TotalSeconds;
                        Report(new SolverSceneResult.Solved([.. result.Moves.Select(Action.From)], seconds, SolverReport.ResultLine(seconds, result.Moves)));
                        SaveDataToTexture(result.Moves.Count);
                        yield break;
                    case LimitStatus.AlreadySolved:
                        // The board was moved onto the solution while the search ran.
                        Report(new SolverSceneResult.AlreadySolved(SolverReport.AlreadySolvedMessage));
                        yield break;
                    case LimitStatus.Exhausted:
                    case LimitStatus.Stopped:
                        yield break;
                }
            }
        }
        finally
        {
            SearchingDepth = -1;
        }
    }
}
