namespace Tesserae.Solver;

/// <summary>
/// The tasks of one bound's search on several workers, and the best solution found so far. A task is a
/// move prefix; its subtree holds the solutions that begin with it. Tasks are handed out in search
/// order. A worker that finds no task waits, and while one waits, busy workers give away the untried
/// siblings at the top of their own subtrees as new tasks (see <see cref="BoundedSearch"/>), so no core
/// idles while another still has a large subtree ahead. Whatever the split, the answer is the first
/// solution in search order: solutions are compared move by move and the earliest kept.
/// </summary>
internal sealed class SearchTasks
{
    private readonly object _lock = new();
    private readonly PriorityQueue<int[], ulong> _pending = new();
    private readonly TaskRanks _ranks;
    private readonly CancellationToken _cancel;
    private int _busy, _waiting;
    private bool _done;
    private int _wanted;
    private ulong _bestRank = ulong.MaxValue;
    private int[]? _best;
    private ulong _firstCut = ulong.MaxValue; // the earliest task cut short by the cancellation
    private readonly bool _eager;
    private long _given;

    /// <summary>Tasks for <paramref name="prefixes"/>; when <paramref name="eager"/>, work is always wanted.</summary>
    public SearchTasks(TaskRanks ranks, IEnumerable<int[]> prefixes, CancellationToken cancel, bool eager = false)
    {
        _ranks = ranks;
        _cancel = cancel;
        _eager = eager;
        foreach (var prefix in prefixes) _pending.Enqueue(prefix, ranks.Of(prefix));
    }

    /// <summary>Tasks that busy workers gave away.</summary>
    public long Given => Interlocked.Read(ref _given);

    public TaskRanks Ranks => _ranks;

    /// <summary>A worker waits for a task and none is left: a busy worker should give some of its work away.</summary>
    public bool Wanted => _eager || Volatile.Read(ref _wanted) != 0;

    /// <summary>Work is wanted at every chance, however small (for tests of the hand-over).</summary>
    public bool Eager => _eager;

    /// <summary>The rank of the best solution so far: a task ranked above it cannot hold a better one.</summary>
    public ulong BestRank => Volatile.Read(ref _bestRank);

    /// <summary>The first solution in search order, or null when there is none.</summary>
    public int[]? Best => _best;

    /// <summary>
    /// Whether the search was cancelled before every task that could hold a solution earlier than the
    /// best one (or any solution, when none was found) had been searched through.
    /// </summary>
    public bool Stopped => _firstCut != ulong.MaxValue && _firstCut <= _bestRank;

    /// <summary>
    /// The next task in search order; false when every task is done (or the search was cancelled). Waits
    /// while other workers still search and may give work away. Each call after a true one ends that task.
    /// </summary>
    public bool TryTake(bool endsOne, out int[] prefix, out ulong rank)
    {
        lock (_lock)
        {
            if (endsOne) _busy--;
            while (true)
            {
                if (_cancel.IsCancellationRequested) CutPending();
                while (!_done && _pending.TryDequeue(out prefix!, out rank))
                {
                    // A task after the best solution cannot hold a better one.
                    if (rank > _bestRank) continue;
                    _busy++;
                    UpdateWanted();
                    return true;
                }
                if (_done || _busy == 0)
                {
                    _done = true;
                    Volatile.Write(ref _wanted, 0);
                    Monitor.PulseAll(_lock);
                    prefix = [];
                    rank = 0;
                    return false;
                }
                _waiting++;
                UpdateWanted();
                // Cancellation is seen by the busy workers, who then come back here and wake the rest.
                Monitor.Wait(_lock);
                _waiting--;
            }
        }
    }

    /// <summary>Adds tasks given away by a busy worker.</summary>
    public void Give(List<int[]> prefixes)
    {
        lock (_lock)
        {
            foreach (var prefix in prefixes) _pending.Enqueue(prefix, _ranks.Of(prefix));
            _given += prefixes.Count;
            UpdateWanted();
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>A solution of the bound's length; the earliest in search order is kept.</summary>
    public void Report(int[] solution)
    {
        lock (_lock)
        {
            if (_best != null && solution.AsSpan().SequenceCompareTo(_best) >= 0) return;
            _best = solution;
            Volatile.Write(ref _bestRank, Math.Min(_bestRank, _ranks.Of(solution)));
        }
    }

    /// <summary>The task of <paramref name="rank"/> was cut short by the cancellation.</summary>
    public void Cut(ulong rank)
    {
        lock (_lock) _firstCut = Math.Min(_firstCut, rank);
    }

    private void CutPending()
    {
        while (_pending.TryDequeue(out _, out ulong rank)) _firstCut = Math.Min(_firstCut, rank);
    }

    private void UpdateWanted() => Volatile.Write(ref _wanted, _waiting > 0 && _pending.Count == 0 && !_done ? 1 : 0);
}

/// <summary>
/// Numbers move prefixes in search order: the first <see cref="Levels"/> moves, each as its number + 1
/// in a field of its own (0 for no move), the first move in the highest field. A prefix ranks below
/// every longer sequence that begins with it, and two sequences that differ within the first levels rank
/// as their first differing moves do.
/// </summary>
internal sealed class TaskRanks
{
    private readonly int _bits;

    public TaskRanks(int moveCount)
    {
        _bits = 32 - int.LeadingZeroCount(Math.Max(1, moveCount)); // room for moveCount + 1 values
        Levels = 64 / _bits;
    }

    /// <summary>The moves a rank tells apart; a longer prefix cannot be given away as a task.</summary>
    public int Levels { get; }

    public ulong Of(ReadOnlySpan<int> moves)
    {
        ulong rank = 0;
        for (int i = 0; i < Levels; i++) rank = (rank << _bits) | (i < moves.Length ? (ulong)(moves[i] + 1) : 0);
        return rank;
    }
}
