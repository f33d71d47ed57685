using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Cuts one depth-limited search into tasks: the move prefixes of one length, in search order, that
/// the search itself would expand (the move rules, the cheap bound and repeated states drop the rest).
/// Searching the tasks' subtrees and taking the solution of the earliest task that has one gives the
/// same answer as one search over the whole tree.
/// </summary>
internal sealed class PrefixSplitter
{
    private readonly MoveCatalog _moves;
    private readonly SearchBoard _board;
    private readonly StateTable _visited;
    private readonly ulong[] _key;
    private readonly List<int[]> _found = [];
    private readonly int[] _prefix = new int[8];
    private int _length, _bound;

    public PrefixSplitter(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, long visitedEntries, LineCosts? lineCosts = null)
    {
        _moves = moves;
        _board = new SearchBoard(layout, moves, targetRows, tracksBound: true, lineCosts);
        _visited = new StateTable(layout.KeyWords, visitedEntries, clearable: true);
        _key = new ulong[layout.KeyWords];
    }

    /// <summary>The prefixes of the shortest length up to <paramref name="maxLength"/> that gives at least <paramref name="wanted"/> tasks.</summary>
    public List<int[]> Split(ulong[] rows, int bound, int maxLength, int wanted)
    {
        _bound = bound;
        for (_length = 1; ; _length++)
        {
            _found.Clear();
            _visited.Clear();
            _board.Load(rows);
            Collect(0, MoveCatalog.None, 0);
            if (_found.Count >= wanted || _length >= maxLength) return [.. _found];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(int depth, int previous, int run)
    {
        if (depth == _length)
        {
            _found.Add(_prefix[.._length]);
            return;
        }
        for (int m = 0; m < _moves.Count; m++)
        {
            if (!_moves.Allows(previous, run, m) || !_board.Apply(m)) continue;
            if (_board.CheapBound <= _bound - depth - 1 && FirstVisit(depth + 1))
            {
                _prefix[depth] = m;
                Collect(depth + 1, m, m == previous ? run + 1 : 1);
            }
            _board.Undo(m);
        }
    }

    private bool FirstVisit(int depth)
    {
        _board.WriteKey(_key);
        return _visited.FirstVisit(_key, depth);
    }
}
