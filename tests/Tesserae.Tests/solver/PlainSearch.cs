using Managers;
using static Managers.BruteForceManager;

namespace Tesserae.Tests.Solver;

/// <summary>
/// The exhaustive search as the design states it, kept as the oracle for the fast search: raise the
/// depth limit from 0, and at each limit try every sequence depth-first in action order, copying and
/// comparing a whole matrix per candidate, with no pruning at all.
/// </summary>
internal sealed class PlainSearch(LevelMatrix target)
{
    private readonly List<BruteForceManager.Action> _actions = BuildActionList(target.width, target.height);

    /// <summary>The solution the driver would report, or null when none is found within <paramref name="limits"/> limits.</summary>
    public List<BruteForceManager.Action>? Solve(LevelMatrix start, int limits)
    {
        for (int limit = 0; limit < limits; limit++)
        {
            var found = TryAction(start, [], limit);
            if (found != null) return found;
        }
        return null;
    }

    public List<BruteForceManager.Action>? TryAction(LevelMatrix current, List<BruteForceManager.Action> history, int limit)
    {
        var baseState = new LevelMatrix(current);
        foreach (var action in history) baseState.PerformAction(action);
        foreach (var b in _actions)
        {
            var copy = new LevelMatrix(baseState);
            copy.PerformAction(b);
            if (copy.SameAs(target)) return [.. history, b];
            if (limit > 0)
            {
                var deeper = TryAction(current, [.. history, b], limit - 1);
                if (deeper != null) return deeper;
            }
        }
        return null;
    }
}
