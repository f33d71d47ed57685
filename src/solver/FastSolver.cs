using System.Diagnostics;
using System.Globalization;

namespace Tesserae.Solver;

/// <summary>
/// Exact shortest-solution search towards one target matrix. For any start it returns the solution
/// with the fewest moves and, among several, the first in search order (moves compared one by one,
/// earlier in <see cref="Move.InSearchOrder"/> first), exactly as an exhaustive search
/// that raises its depth limit one by one would. Built once per target; the table of exact distances
/// around the target is kept and grown between calls. Calls must not overlap.
/// </summary>
public sealed class FastSolver
{
    private readonly SolverSettings _settings;
    private readonly ColourPalette _palette;
    private readonly BoardLayout _layout;
    private readonly MoveCatalog _moves;
    private readonly ulong[] _targetRows;
    private readonly DistanceBall _ball;
    private readonly bool _wholeSpaceFits;
    private readonly SolverMemory _memory;
    private readonly LineCosts? _lineCosts;
    private readonly List<BoundedSearch> _workers = [];
    private readonly RadiusPolicy _radiusPolicy = new();
    private BoundedSearch[] _workerView = []; // the workers, for progress reports from other threads
    private long _nodesDone;
    private long _tasksGiven;
    private int _bound;

    public FastSolver(ColourGrid target, SolverSettings? settings = null)
    {
        _settings = settings ?? SolverSettings.Default;
        _palette = new ColourPalette(target);
        _layout = new BoardLayout(target.Width, target.Height, _palette.Count);
        _moves = new MoveCatalog(target.Width, target.Height);
        _targetRows = _layout.Pack(_palette.Indices(target)!);
        _memory = new SolverMemory(_settings.MemoryBytes, _layout.KeyWords, _moves.Count, Math.Max(1, _settings.Threads), _settings.VisitedEntriesPerWorker);
        _ball = new DistanceBall(_layout, _moves, _targetRows, _memory, _settings.Threads);
        if (RotationBound.Fits(_layout)) _lineCosts = new LineCosts(_layout, _targetRows, _memory.LineCostBytes);
        _wholeSpaceFits = _palette.Arrangements <= Math.Min(_ball.MaxEntries, _settings.WholeSpaceStates);
    }

    /// <summary>The longest solution a solve may be asked for.</summary>
    public const int MaxMoves = 200;

    /// <summary>When set, each table growth, fringe fill and bound's search is timed into it.</summary>
    public PhaseLog? Phases { get; init; }

    public int Width => _layout.Width;
    public int Height => _layout.Height;

    /// <summary>Size of the distance table: its complete radius, entries, bytes, and whether the cap bound.</summary>
    public (int Radius, long Entries, long Bytes, bool Complete, bool Capped) Ball =>
        (_ball.Radius, _ball.Count, _ball.Bytes, _ball.IsComplete, _ball.IsCapped);

    /// <summary>
    /// The most memory the solver's tables, filter and lists have held together so far (the search
    /// workers' tables counted at their largest); it stays within the memory setting.
    /// </summary>
    public long PeakBytes => _ball.PeakBytes + _memory.SearchBytes + (_lineCosts?.Bytes ?? 0);

    /// <summary>Search tasks that busy workers gave away to idle ones, over every solve so far.</summary>
    public long TasksGivenAway => Interlocked.Read(ref _tasksGiven);

    /// <summary>How far the running solve has got; may be read from another thread while it runs.</summary>
    public SolverProgress Progress
    {
        get
        {
            long nodes = Volatile.Read(ref _nodesDone);
            foreach (var worker in Volatile.Read(ref _workerView)) nodes += worker.Nodes;
            return new SolverProgress(Volatile.Read(ref _bound), nodes, _ball.Radius, _ball.Count, _ball.Bytes);
        }
    }

    /// <summary>
    /// The first shortest solution of at most <paramref name="maxMoves"/> moves from <paramref name="start"/>.
    /// <paramref name="minMoves"/> tells that no solution shorter than it exists (a search that raised its
    /// limit step by step knows this), so shorter lengths are not tried again. A start equal to the target
    /// is found with no moves.
    /// </summary>
    public SolveOutcome Solve(ColourGrid start, int maxMoves, int minMoves = 1, CancellationToken cancel = default)
    {
        if (maxMoves is < 0 or > MaxMoves) throw new ArgumentOutOfRangeException(nameof(maxMoves), maxMoves, $"A solve looks for at most {MaxMoves} moves.");
        if (!TryPack(start, out var rows)) return Outcome(SolveStatus.Unreachable, null, 0, 0);
        if (rows.AsSpan().SequenceEqual(_targetRows)) return Outcome(SolveStatus.Found, [], 0, 0);
        Volatile.Write(ref _nodesDone, 0);
        // A growth that is cancelled leaves a smaller table that is still exact: the search below stops
        // at once then, unless the table decides the start already.
        Timed("first table", () => _ball.GrowTo(_settings.BallRadius ?? (_wholeSpaceFits ? int.MaxValue : StartingRadius(maxMoves)), cancel));
        var worker = Worker(0);
        worker.Board.Load(rows);
        var key = new ulong[_layout.KeyWords];
        worker.Board.WriteKey(key);
        int distance = _ball.Lookup(key);
        if (distance >= 0)
        {
            if (distance > maxMoves) return Outcome(SolveStatus.NoneWithin, null, 0, 0);
            worker.Nodes = 0;
            worker.WalkDownFromHere(distance);
            return Outcome(SolveStatus.Found, worker.Path, distance, worker.Nodes);
        }
        if (_ball.IsComplete) return Outcome(SolveStatus.Unreachable, null, 0, 0);
        int first = Math.Max(Math.Max(minMoves, _ball.Radius + 1), worker.Board.CheapBound);
        for (int bound = first; bound <= maxMoves; bound++)
        {
            Volatile.Write(ref _bound, bound);
            if (_settings.BallRadius == null) Timed($"growth before bound {bound}", () => _radiusPolicy.GrowBefore(bound, _ball, _moves.Count, cancel));
            if (_radiusPolicy.WantsFringe(bound, _ball, _moves.Count)) Timed($"fringe fill, radius {_ball.Radius}", () => _radiusPolicy.Fill(_ball, _moves.Count, cancel));
            if (cancel.IsCancellationRequested) return Stopped(bound);
            long before = Volatile.Read(ref _nodesDone), givenBefore = TasksGivenAway;
            var clock = Stopwatch.StartNew();
            bool stopped = false;
            int[]? found = null;
            Timed($"search, bound {bound}", () => found = RunBound(rows, bound, cancel, out stopped));
            Phases?.Note(string.Create(CultureInfo.InvariantCulture, $"{Volatile.Read(ref _nodesDone) - before:N0} nodes, {TasksGivenAway - givenBefore} tasks given away"));
            if (stopped) return Stopped(bound);
            _radiusPolicy.Record(bound, _ball.Radius, Volatile.Read(ref _nodesDone) - before, clock.Elapsed.TotalSeconds);
            if (found != null) return Outcome(SolveStatus.Found, found, bound, _nodesDone);
        }
        return Outcome(SolveStatus.NoneWithin, null, 0, _nodesDone);
    }

    private void Timed(string name, System.Action phase)
    {
        if (Phases == null) phase();
        else Phases.Time(name, phase);
    }

    // Every bound below this one was searched through: no solution has fewer moves.
    private SolveOutcome Stopped(int bound) => Outcome(SolveStatus.Stopped, null, 0, _nodesDone) with { LowerBound = bound };

    // A small table to begin with; the policy grows it when the search below it gets costly.
    private static int StartingRadius(int maxMoves) => Math.Min((maxMoves + 1) / 2, 3);

    private bool TryPack(ColourGrid start, out ulong[] rows)
    {
        rows = [];
        if (start.Width != _layout.Width || start.Height != _layout.Height) return false;
        var cells = _palette.Indices(start);
        if (cells == null || !_palette.SameCounts(cells) || _palette.ParityForbids(cells, _layout.Width, _layout.Height)) return false;
        rows = _layout.Pack(cells);
        return true;
    }

    private int[]? RunBound(ulong[] rows, int bound, CancellationToken cancel, out bool stopped)
    {
        int threads = Math.Max(1, _settings.Threads);
        int freeDepth = bound - _ball.Radius - 2; // depths whose nodes are expanded without the table
        if ((threads == 1 && !_settings.GiveAwayEagerly) || freeDepth < 3) return RunSingle(rows, bound, cancel, out stopped);
        var splitter = new PrefixSplitter(_layout, _moves, _targetRows, _memory.VisitedEntriesPerTable, _lineCosts);
        var prefixes = splitter.Split(rows, bound, maxLength: Math.Min(3, freeDepth - 1), wanted: 16 * threads);
        return RunParallel(rows, bound, prefixes, threads, cancel, out stopped);
    }

    private int[]? RunSingle(ulong[] rows, int bound, CancellationToken cancel, out bool stopped)
    {
        var worker = Worker(0);
        worker.Board.Load(rows);
        worker.Nodes = 0;
        bool found = worker.Run([], bound, null, 0, cancel);
        stopped = worker.Aborted;
        FinishNodes(worker);
        return found ? worker.Path[..bound] : null;
    }

    private int[]? RunParallel(ulong[] rows, int bound, List<int[]> prefixes, int threads, CancellationToken cancel, out bool stopped)
    {
        var tasks = new SearchTasks(new TaskRanks(_moves.Count), prefixes, cancel, _settings.GiveAwayEagerly);
        for (int w = 0; w < threads; w++) Worker(w).Nodes = 0;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, w =>
        {
            var worker = _workers[w];
            bool ended = false;
            while (tasks.TryTake(ended, out var prefix, out ulong rank))
            {
                ended = true;
                if (!Prepare(worker.Board, rows, prefix, bound)) continue;
                if (worker.Run(prefix, bound, tasks, rank, cancel)) tasks.Report(worker.Path[..bound]);
                else if (worker.Aborted && cancel.IsCancellationRequested) tasks.Cut(rank);
            }
        });
        for (int w = 0; w < threads; w++) FinishNodes(_workers[w]);
        Interlocked.Add(ref _tasksGiven, tasks.Given);
        stopped = tasks.Stopped;
        return stopped ? null : tasks.Best;
    }

    // Puts the board at the end of a task's prefix; false when the prefix's last move changes nothing
    // or leaves more moves to go than the bound allows (a task given away is checked only here).
    private static bool Prepare(SearchBoard board, ulong[] rows, int[] prefix, int bound)
    {
        board.Load(rows);
        foreach (int move in prefix)
            if (!board.Apply(move)) return false;
        return board.CheapBound <= bound - prefix.Length;
    }

    private void FinishNodes(BoundedSearch worker)
    {
        Interlocked.Add(ref _nodesDone, worker.Nodes);
        worker.Nodes = 0;
    }

    private BoundedSearch Worker(int index)
    {
        while (_workers.Count <= index)
        {
            _workers.Add(new BoundedSearch(_layout, _moves, _targetRows, _ball, _memory.VisitedEntriesPerTable, _lineCosts));
            Volatile.Write(ref _workerView, [.. _workers]);
        }
        return _workers[index];
    }

    private SolveOutcome Outcome(SolveStatus status, int[]? path, int length, long nodes)
    {
        var actions = new List<Move>(length);
        for (int i = 0; i < length; i++) actions.Add(_moves.ToMove(path![i]));
        return new SolveOutcome(status, actions, nodes);
    }
}

/// <summary>A running solve's depth limit, nodes so far and distance table.</summary>
public readonly record struct SolverProgress(int Depth, long Nodes, int TableRadius, long TableEntries, long TableBytes);
