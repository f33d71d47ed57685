namespace Tesserae.Content;

/// <summary>
/// The goal half of the search: grows the table of grids within g moves of the goal one depth at a
/// time, each depth by a fresh depth-limited walk that adds the grids it ends on that are not there
/// yet (so each holds its true distance), while the next depth is expected to fit the budget.
/// </summary>
internal sealed class GoalSide(MoveSet moves, HashedGrid goal, DistanceTable table)
{
    private long _nodes;
    private long _limit;

    /// <summary>
    /// Fills the table up to at most <paramref name="maxDepth"/> and returns the depth reached. Stops
    /// early when the start's hash turns up, since the forward side then meets at once.
    /// </summary>
    public int Deepen(int maxDepth, SearchBudget budget, ref long nodes, ulong startHash)
    {
        table.TryAdd(goal.Hash, 0);
        var added = new List<long> { 1 };
        var costs = new List<long> { 1 };
        for (int depth = 1; depth <= maxDepth; depth++)
        {
            double growth = depth == 1 ? moves.Count : Math.Max(1.0, added[^1] / (double)Math.Max(1, added[^2]));
            double costGrowth = depth == 1 ? moves.Count : Math.Max(1.0, costs[^1] / (double)costs[^2]);
            // The goal side may spend half the budget; the forward side needs the rest.
            if (added[^1] * growth + table.Count > budget.MaxTableEntries || nodes + costs[^1] * costGrowth > budget.MaxNodes / 2)
                return depth - 1;
            int before = table.Count;
            _nodes = 0;
            _limit = budget.MaxNodes / 2 - nodes;
            Walk(depth, 0, -1, 0);
            nodes += _nodes;
            // A walk cut short leaves this depth incomplete; the depths before it are whole.
            if (_nodes > _limit) return depth - 1;
            added.Add(table.Count - before);
            costs.Add(_nodes);
            if (table.Count == before || table.Find(startHash) >= 0) return depth;
        }
        return maxDepth;
    }

    private void Walk(int depth, int done, int previous, int run)
    {
        if (++_nodes > _limit) return;
        if (done == depth)
        {
            table.TryAdd(goal.Hash, depth);
            return;
        }
        Span<bool> changing = stackalloc bool[moves.LineCount];
        goal.FindChangingLines(changing);
        for (int m = 0; m < moves.Count; m++)
        {
            if (!changing[MoveSet.LineOf(m)] || !moves.MayFollow(previous, run, m)) continue;
            goal.Apply(moves[m]);
            Walk(depth, done + 1, m, MoveSet.RunAfter(previous, run, m));
            goal.Apply(moves[m].Inverse);
            if (_nodes > _limit) return;
        }
    }
}
