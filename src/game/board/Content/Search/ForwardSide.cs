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

    /// <summary>The first confirmed way whose start part has <paramref name="depth"/> moves, or null.</summary>
    public IReadOnlyList<BoardMove>? Pass(int depth, ref long nodes)
    {
        _nodes = 0;
        _way.Clear();
        var found = Walk(depth, -1, 0);
        nodes += _nodes;
        return found;
    }

    private IReadOnlyList<BoardMove>? Walk(int depth, int previous, int run)
    {
        _nodes++;
        if (_way.Count == depth) return table.Find(start.Hash) >= 0 ? Confirm() : null;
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
            if (found != null) return found;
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
