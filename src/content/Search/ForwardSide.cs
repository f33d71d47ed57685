namespace Tesserae.Content;

/// <summary>
/// The start half of the search: depth-limited walks from the start that look every grid they end on
/// up in the goal table, and confirm a match by finding the rest of the way cell by cell (a hash can
/// collide; a confirmed way cannot be wrong).
/// </summary>
internal sealed class ForwardSide(MoveSet moves, HashedGrid start, DistanceTable table, TileGrid goal, int reach)
{
    private readonly List<BoardMove> _way = [];
    private long _nodes;
    private long _limit;

    /// <summary>True when the last pass stopped at its node limit before it was done.</summary>
    public bool CutShort => _nodes > _limit;

    /// <summary>
    /// The first confirmed way whose start part has <paramref name="depth"/> moves, or null; visits at
    /// most <paramref name="limit"/> grids (see <see cref="CutShort"/>).
    /// </summary>
    public IReadOnlyList<BoardMove>? Pass(int depth, long limit, ref long nodes)
    {
        _nodes = 0;
        _limit = limit;
        _way.Clear();
        var found = Walk(depth, -1, 0);
        nodes += _nodes;
        return found;
    }

    private IReadOnlyList<BoardMove>? Walk(int depth, int previous, int run)
    {
        if (++_nodes > _limit) return null;
        if (_way.Count == depth)
        {
            // Entries beyond the reach belong to a goal depth that was cut short, so they are not all there.
            int distance = table.Find(start.Hash);
            return distance >= 0 && distance <= reach ? Confirm() : null;
        }
        Span<bool> changing = stackalloc bool[moves.LineCount];
        start.FindChangingLines(changing);
        for (int m = 0; m < moves.Count; m++)
        {
            if (!changing[MoveSet.LineOf(m)] || !moves.MayFollow(previous, run, m)) continue;
            start.Apply(moves[m]);
            _way.Add(moves[m]);
            var found = Walk(depth, m, MoveSet.RunAfter(previous, run, m));
            _way.RemoveAt(_way.Count - 1);
            start.Apply(moves[m].Inverse);
            if (found != null || _nodes > _limit) return found;
        }
        return null;
    }

    private IReadOnlyList<BoardMove>? Confirm()
    {
        var rest = new List<BoardMove>();
        var grid = start.Grid.Clone();
        for (int limit = 0; limit <= reach; limit++)
        {
            if (Finish(grid, rest, limit, -1, 0)) return [.. _way, .. rest];
        }
        return null;
    }

    // Confirming is not held to the pass's limit: it runs once per match, and a cut-short confirmation
    // would lose a way already found.
    private bool Finish(TileGrid grid, List<BoardMove> rest, int limit, int previous, int run)
    {
        _nodes++;
        if (rest.Count == limit) return grid.Equals(goal);
        for (int m = 0; m < moves.Count; m++)
        {
            if (!moves.MayFollow(previous, run, m) || grid.IsUniform(moves[m])) continue;
            grid.Apply(moves[m]);
            rest.Add(moves[m]);
            if (Finish(grid, rest, limit, m, MoveSet.RunAfter(previous, run, m))) return true;
            rest.RemoveAt(rest.Count - 1);
            grid.Apply(moves[m].Inverse);
        }
        return false;
    }
}
