using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// One worker's depth-first search for the first (in search order) solution of exactly Bound moves,
/// for a state that has none shorter. Moves are applied in place and undone. A subtree is skipped only
/// when it cannot hold that solution: the cheap bound or the ball says too many moves remain, the move
/// rules refuse the sequence, or the state was reached before in this search at the same or a smaller
/// depth. Once the ball's exact distances take over, the rest of the path is walked down greedily.
/// </summary>
internal sealed partial class BoundedSearch
{
    private readonly MoveCatalog _moves;
    private readonly DistanceBall _ball;
    private readonly SearchBoard _board;
    private readonly StateTable _visited;
    private readonly ulong[] _key;
    private readonly DenseKeyMoves? _dense;
    private readonly int[] _path = new int[256];
    private int _bound, _radius;
    private bool _partialLayer;
    private FringeFilter? _fringe;
    private SearchTasks? _tasks;
    private CancellationToken _cancel;
    private ulong _rank;
    private int _rootDepth;

    // How many levels above the fringe's the visited table starts.
    private const int VisitedAboveFringe = 2;

    public BoundedSearch(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, DistanceBall ball, long visitedEntries, LineCosts? lineCosts = null)
    {
        _moves = moves;
        _ball = ball;
        _board = new SearchBoard(layout, moves, targetRows, tracksBound: true, lineCosts);
        _visited = new StateTable(layout.KeyWords, visitedEntries, clearable: true);
        _key = new ulong[layout.KeyWords];
        _dense = DenseKeyMoves.For(layout, moves);
    }

    public long Nodes { get; set; }

    /// <summary>The last run stopped early: an earlier task found a solution, or it was cancelled.</summary>
    public bool Aborted { get; private set; }
    public SearchBoard Board => _board;

    /// <summary>The moves of the solution found last, first move first.</summary>
    public int[] Path => _path;

    /// <summary>
    /// Searches from the board's current state, which <paramref name="prefix"/> (already applied) led
    /// to. Returns true with <see cref="Path"/> holding prefix and continuation. Stops early, returning
    /// false with <see cref="Aborted"/> set, when <paramref name="tasks"/> holds a solution earlier than
    /// any in this task (of <paramref name="rank"/>) or <paramref name="cancel"/> is cancelled. While
    /// <paramref name="tasks"/> wants work, the search gives part of its subtree away to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Run(ReadOnlySpan<int> prefix, int bound, SearchTasks? tasks, ulong rank, CancellationToken cancel = default)
    {
        _cancel = cancel;
        _bound = bound;
        _radius = _ball.Radius;
        _partialLayer = _ball.IsCapped;
        _fringe = _ball.Fringe?.Layer == _radius ? _ball.Fringe : null;
        _tasks = tasks;
        _rank = rank;
        Aborted = false;
        _visited.Clear();
        prefix.CopyTo(_path);
        int depth = prefix.Length;
        _rootDepth = depth;
        if (depth == 0) return Expand(0, MoveCatalog.None, 0);
        int last = prefix[^1], run = 1;
        while (run < depth && prefix[depth - 1 - run] == last) run++;
        return Visit(depth, last, run, bound - depth);
    }

    /// <summary>For a board state inside the ball at <paramref name="distance"/>: fills <see cref="Path"/> with its first shortest solution.</summary>
    public void WalkDownFromHere(int distance) => WalkDown(0, distance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Expand(int depth, int previous, int run)
    {
        if (_tasks != null && (_tasks.BestRank < _rank || _tasks.Wanted) || _cancel.IsCancellationRequested)
        {
            if (_cancel.IsCancellationRequested || _tasks!.BestRank < _rank) { Aborted = true; return false; }
            GiveAway(depth);
        }
        int remaining = _bound - depth - 1;
        if (remaining <= _radius) return ExpandIntoBall(depth, previous, run, remaining);
        if (remaining == _radius + 1) return ExpandBesideBall(depth, previous, run, remaining);
        long bound = _board.SavedBound;
        // The moves from _limits[depth] on may be given away while this loop runs.
        _limits[depth] = _moves.Count;
        for (int m = 0; m < _limits[depth]; m++)
        {
            if (!_moves.Allows(previous, run, m)) continue;
            int applied = _board.ApplyWithin(m, remaining);
            if (applied < 0) continue;
            Nodes++;
            _path[depth] = m;
            bool found = applied > 0 && Visit(depth + 1, m, m == previous ? run + 1 : 1, remaining);
            _board.UndoWithin(m, bound);
            if (found) { _path[depth] = m; return true; }
            if (Aborted) return false;
        }
        return false;
    }

    /// <summary>
    /// Children inside the ball's radius: the table's exact distance decides each one, so the cheap
    /// bound is not kept up to date for them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ExpandIntoBall(int depth, int previous, int run, int remaining)
    {
        if (remaining > 0) return ExpandIntoBallOverlapped(depth, previous, run, remaining);
        for (int m = 0; m < _moves.Count; m++)
        {
            if (!_moves.Allows(previous, run, m) || !_board.ApplyPlain(m)) continue;
            Nodes++;
            bool found = remaining == 0 ? _board.IsTarget : LookupHere() == remaining && WalkDown(depth + 1, remaining);
            _board.UndoPlain(m);
            if (found) { _path[depth] = m; return true; }
        }
        return false;
    }

    /// <summary>
    /// Children one move beyond the ball's radius: a child is only worth expanding when it may lie at
    /// exactly that distance (the partial layer or the fringe filter tell), and its own children are
    /// decided by the table, so the cheap bound is not kept up to date here either.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ExpandBesideBall(int depth, int previous, int run, int remaining)
    {
        if (_fringe != null && !_partialLayer) return ExpandBesideBallFiltered(depth, previous, run, remaining);
        for (int m = 0; m < _moves.Count; m++)
        {
            if (!_moves.Allows(previous, run, m) || !_board.ApplyPlain(m)) continue;
            Nodes++;
            bool found = false;
            int distance = _partialLayer ? LookupHere() : -1;
            if (distance == remaining) found = WalkDown(depth + 1, remaining);
            else if (distance < 0 && (_fringe == null || FringeMayHold()))
                found = ExpandIntoBall(depth + 1, m, m == previous ? run + 1 : 1, remaining - 1);
            _board.UndoPlain(m);
            if (found) { _path[depth] = m; return true; }
            if (Aborted) return false;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FringeMayHold()
    {
        _board.WriteKey(_key);
        return _fringe!.MayHold(_key);
    }

    /// <summary>The board stands at a state reached in <paramref name="depth"/> moves with <paramref name="remaining"/> to go.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Visit(int depth, int previous, int run, int remaining)
    {
        if (remaining == 0) return _board.IsTarget;
        if (remaining <= _radius || (remaining == _radius + 1 && _partialLayer))
        {
            _board.WriteKey(_key);
            int distance = _ball.Lookup(_key);
            if (distance == remaining) return WalkDown(depth, remaining);
            // Inside the radius a miss means farther away; a hit at another distance is no shortest path.
            if (remaining <= _radius || distance >= 0) return false;
        }
        if (remaining == _radius + 1 && _fringe != null)
        {
            _board.WriteKey(_key);
            if (!_fringe.MayHold(_key)) return false;
        }
        // Repeats are worth looking up only for states with large subtrees below them: the move rules
        // already drop most repeats, and near the ball a look-up costs more than the few it saves.
        if (remaining > _radius + 1 + VisitedAboveFringe && !FirstVisit(depth)) return false;
        return Expand(depth, previous, run);
    }

    /// <summary>From a ball state at exactly <paramref name="distance"/>, takes each time the first move that comes one closer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool WalkDown(int depth, int distance)
    {
        for (int step = 0; step < distance; step++)
        {
            int wanted = distance - step - 1;
            int chosen = -1;
            for (int m = 0; m < _moves.Count && chosen < 0; m++)
            {
                if (!_board.ApplyPlain(m)) continue;
                Nodes++;
                bool closer = wanted == 0 ? _board.IsTarget : LookupHere() == wanted;
                if (closer) chosen = m; else _board.UndoPlain(m);
            }
            if (chosen < 0) throw new InvalidOperationException("The distance table is inconsistent: no move leads one step closer.");
            _path[depth + step] = chosen;
        }
        for (int step = distance - 1; step >= 0; step--) _board.UndoPlain(_path[depth + step]);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LookupHere()
    {
        _board.WriteKey(_key);
        return _ball.Lookup(_key);
    }

    /// <summary>Records the state at this depth; false when it was reached before at the same or a smaller depth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FirstVisit(int depth)
    {
        _board.WriteKey(_key);
        return _visited.FirstVisit(_key, depth);
    }
}
