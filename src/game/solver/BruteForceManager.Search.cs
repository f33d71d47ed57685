namespace Managers;

public partial class BruteForceManager
{
    private FastSolver? _solver;
    private LevelMatrix _solverTarget;

    /// <summary>The solver for <see cref="levelDoneMatrix"/>, kept while the target stays the same.</summary>
    public FastSolver SolverForTarget()
    {
        if (_solver == null || !_solverTarget.SameAs(levelDoneMatrix))
        {
            _solverTarget = new LevelMatrix(levelDoneMatrix);
            _solver = new FastSolver(_solverTarget);
        }
        return _solver;
    }

    /// <summary>A depth-limit-by-depth-limit search towards <see cref="levelDoneMatrix"/>, for the search driver.</summary>
    public SolutionSearch BeginSolutionSearch() => new(SolverForTarget());

    /// <summary>
    /// One depth-limited search: from <see cref="currentMatrix"/> with <paramref name="actionHistory"/>
    /// applied, the first shortest sequence of 1 to <paramref name="limit"/> + 1 further moves that reaches
    /// the target, returned after the history; none when there is no such sequence or the history already
    /// reaches the target. The current matrix is not changed.
    /// </summary>
    public List<Action>? TryAction(List<Action> actionHistory, int limit)
    {
        var state = new LevelMatrix(currentMatrix);
        foreach (var action in actionHistory) state.PerformAction(action);
        var outcome = SolverForTarget().Solve(state, limit + 1);
        if (!outcome.Found || outcome.Moves.Count == 0) return null;
        return [.. actionHistory, .. outcome.Moves];
    }
}
