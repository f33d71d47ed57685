namespace Tesserae.Content;

/// <summary>
/// Finds the fewest board moves that turn one picture into another by meeting in the middle: the
/// hashes of every grid within G moves of the goal go into a table, then an iterative-deepening search
/// from the start looks each grid up. After the depth-F pass no way of F + G moves or fewer has been
/// missed, so the first confirmed meeting is a shortest way. A known way (the scramble, undone) bounds
/// the search; when the budget runs out first, that bound is returned marked unverified.
/// </summary>
public sealed class ShortestPathSearch
{
    private readonly MoveSet _moves;
    private readonly ulong[] _keys;
    private readonly int _colours;
    private readonly TileGrid _goal;
    private readonly SearchBudget _budget;
    private readonly DistanceTable _table = new();
    private long _nodes;

    private ShortestPathSearch(TileGrid start, TileGrid goal, SearchBudget budget)
    {
        if (start.Width != goal.Width || start.Height != goal.Height)
            throw new ArgumentException($"The start grid is {start.Width} × {start.Height} but the goal is {goal.Width} × {goal.Height}.");
        _moves = new MoveSet(goal.Width, goal.Height);
        _colours = Math.Max(start.Cells.Max(), goal.Cells.Max()) + 1;
        _keys = HashedGrid.MakeKeys(goal.Cells.Length, _colours);
        _goal = goal;
        _budget = budget;
    }

    /// <summary>
    /// The shortest way from <paramref name="start"/> to <paramref name="goal"/>, given one known way
    /// (which must lead there; it is the answer when nothing shorter exists or the budget runs out).
    /// </summary>
    public static SearchResult Run(TileGrid start, TileGrid goal, IReadOnlyList<BoardMove> knownWay, SearchBudget? budget = null)
    {
        var check = start.Clone();
        check.Apply(knownWay);
        if (!check.Equals(goal)) throw new ArgumentException("The known way does not lead from the start to the goal.", nameof(knownWay));
        if (start.Equals(goal)) return new SearchResult(0, true, [], 0);
        return new ShortestPathSearch(start, goal, budget ?? SearchBudget.Default).Search(start, knownWay);
    }

    private SearchResult Search(TileGrid start, IReadOnlyList<BoardMove> knownWay)
    {
        int best = knownWay.Count;
        var startGrid = new HashedGrid(start, _keys, _colours);
        var goalSide = new GoalSide(_moves, new HashedGrid(_goal, _keys, _colours), _table);
        // Both halves cost about the same per grid, so the goal side takes half of the longest way still
        // to rule out (rounded up); the forward side takes the rest, and more if the table is capped.
        int reach = goalSide.Deepen(Math.Min(best / 2, DistanceTable.MaxDistance), _budget, ref _nodes, startGrid.Hash);
        // Only hashes of grids within `reach` moves of the goal are in the table now.
        var forward = new ForwardSide(_moves, startGrid, _table, _goal, reach);
        var costs = new List<long>();
        for (int depth = 0; depth + reach <= best - 1; depth++)
        {
            if (_nodes + NextCost(costs) > _budget.MaxNodes) return new SearchResult(best, false, knownWay, _nodes);
            long before = _nodes;
            var way = forward.Pass(depth, _budget.MaxNodes - _nodes, ref _nodes);
            costs.Add(_nodes - before);
            if (way != null) return new SearchResult(way.Count, true, way, _nodes);
            if (forward.CutShort) return new SearchResult(best, false, knownWay, _nodes);
        }
        return new SearchResult(best, true, knownWay, _nodes);
    }

    // Each pass costs about as many times the last as the last did the one before it.
    private long NextCost(List<long> costs) => costs.Count switch
    {
        0 => 1,
        1 => _moves.Count + 1,
        _ => costs[^1] * Math.Max(2, costs[^1] / Math.Max(1, costs[^2])),
    };
}
