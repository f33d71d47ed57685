using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

// Expansions that read the memory their children need all at once before deciding any child: the
// tables are far larger than the caches, and reads that do not wait for each other overlap. Where
// the layout allows, the children's keys come straight from the parent's key (no move on the board).
internal sealed partial class BoundedSearch
{
    private int _touched; // keeps the reads of ExpandIntoBallOverlapped from being dropped

    /// <summary>
    /// <see cref="ExpandBesideBall"/> when only the fringe filter decides: the filter's words for all
    /// children are read before any is tested. The reads do not depend on each other, so their cache
    /// misses overlap instead of coming one after another; the children are then taken in order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ExpandBesideBallFiltered(int depth, int previous, int run, int remaining)
    {
        int count = 0;
        Span<int> children = stackalloc int[_moves.Count];
        Span<ulong> hashes = stackalloc ulong[_moves.Count];
        Span<long> words = stackalloc long[_moves.Count];
        if (_dense != null)
        {
            _board.WriteKey(_key);
            var parent = DenseKeyMoves.Load(_key);
            for (int m = 0; m < _moves.Count; m++)
            {
                if (!_moves.Allows(previous, run, m)) continue;
                var child = _dense.Apply(parent, m);
                if (child == parent) continue;
                Nodes++;
                hashes[count] = DenseKeyMoves.Hash(child, _key.Length);
                children[count++] = m;
            }
        }
        else
        {
            for (int m = 0; m < _moves.Count; m++)
            {
                if (!_moves.Allows(previous, run, m) || !_board.ApplyPlain(m)) continue;
                Nodes++;
                _board.WriteKey(_key);
                _board.UndoPlain(m);
                hashes[count] = StateHash.Of(_key);
                children[count++] = m;
            }
        }
        for (int i = 0; i < count; i++) words[i] = _fringe!.WordAt(hashes[i]);
        for (int i = 0; i < count; i++)
        {
            if (!FringeFilter.Holds(words[i], hashes[i])) continue;
            int m = children[i];
            _board.ApplyPlain(m);
            bool found = ExpandIntoBall(depth + 1, m, m == previous ? run + 1 : 1, remaining - 1);
            _board.UndoPlain(m);
            if (found) { _path[depth] = m; return true; }
        }
        return false;
    }

    /// <summary>
    /// <see cref="ExpandIntoBall"/> above the target's level: the table slots of all children are read
    /// before the first look-up, so their cache misses overlap; the look-ups then go in order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ExpandIntoBallOverlapped(int depth, int previous, int run, int remaining)
    {
        int kw = _key.Length, count = 0;
        Span<int> children = stackalloc int[_moves.Count];
        Span<ulong> hashes = stackalloc ulong[_moves.Count];
        Span<ulong> keys = stackalloc ulong[_moves.Count * kw];
        if (_dense != null)
        {
            _board.WriteKey(_key);
            var parent = DenseKeyMoves.Load(_key);
            for (int m = 0; m < _moves.Count; m++)
            {
                if (!_moves.Allows(previous, run, m)) continue;
                var child = _dense.Apply(parent, m);
                if (child == parent) continue;
                Nodes++;
                DenseKeyMoves.Store(child, keys.Slice(count * kw, kw));
                hashes[count] = DenseKeyMoves.Hash(child, kw);
                children[count++] = m;
            }
        }
        else
        {
            for (int m = 0; m < _moves.Count; m++)
            {
                if (!_moves.Allows(previous, run, m) || !_board.ApplyPlain(m)) continue;
                Nodes++;
                var key = keys.Slice(count * kw, kw);
                _board.WriteKey(key);
                _board.UndoPlain(m);
                hashes[count] = StateHash.Of(key);
                children[count++] = m;
            }
        }
        int touched = 0;
        for (int i = 0; i < count; i++) touched |= _ball.Touch(hashes[i]);
        _touched = touched;
        for (int i = 0; i < count; i++)
        {
            if (_ball.Lookup(keys.Slice(i * kw, kw), hashes[i]) != remaining) continue;
            int m = children[i];
            _board.ApplyPlain(m);
            bool found = WalkDown(depth + 1, remaining);
            _board.UndoPlain(m);
            if (found) { _path[depth] = m; return true; }
        }
        return false;
    }
}
