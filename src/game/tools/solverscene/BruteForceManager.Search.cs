using Tesserae.Solver;

namespace Managers;

public partial class BruteForceManager
{
    private FastSolver? _solver;
    private LevelMatrix _solverTarget;

    /// <summary>
    /// The solver for <see cref="levelDoneMatrix"/> as it stands now, kept while the target stays the
    /// same; the driver asks again at every depth limit, so a new target is searched from the next limit on.
    /// </summary>
    public FastSolver SolverForTarget()
    {
        if (_solver == null || !_solverTarget.SameAs(levelDoneMatrix))
        {
            _solverTarget = new LevelMatrix(levelDoneMatrix);
            _solver = new FastSolver(_solverTarget.ToGrid());
        }
        return _solver;
    }

    /// <summary>A depth-limit-by-depth-limit search towards <see cref="levelDoneMatrix"/>, for the search driver.</summary>
    public SolutionSearch BeginSolutionSearch() => new(SolverForTarget());

    /// <summary>
    /// One depth-limited search: from <see cref="currentMatrix"/> with <paramref name="actionHistory"/>
    /// applied, the shortest sequence of 1 to <paramref name="limit"/> + 1 further moves that reaches the
    /// target (among several, the first in search order), returned after the history; none when there is
    /// no such sequence, when the history already reaches the target, or for a limit below 0. A limit of
    /// <see cref="FastSolver.MaxMoves"/> or more throws <see cref="ArgumentOutOfRangeException"/>. The
    /// current matrix is not changed; not to be called while a search runs (they share the solver).
    /// </summary>
    /// <remarks>
    /// A plain depth-first search would return the first sequence it meets, which may be longer than
    /// needed. This one returns the shortest, because it answers from the exact search the driver uses:
    /// the driver raises the limit one by one from 0, so for every call the driver makes the two agree,
    /// and nothing else calls this.
    /// </remarks>
    public List<Action>? TryAction(List<Action> actionHistory, int limit)
    {
        if (limit < 0) return null;
        var state = new LevelMatrix(currentMatrix);
        foreach (var action in actionHistory) state.PerformAction(action);
        var outcome = SolverForTarget().Solve(state.ToGrid(), limit + 1);
        if (!outcome.Found || outcome.Moves.Count == 0) return null;
        return [.. actionHistory, .. outcome.Moves.Select(Action.From)];
    }
}
