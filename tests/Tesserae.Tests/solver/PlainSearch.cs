using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>
/// The exhaustive search as the design states it, kept as the oracle for the fast search: raise the
/// depth limit from 0, and at each limit try every sequence depth-first in action order, copying and
/// comparing a whole matrix per candidate, with no pruning at all.
/// </summary>
internal sealed class PlainSearch(ColourGrid target)
{
    private readonly List<Move> _actions = Move.InSearchOrder(target.Width, target.Height);

    /// <summary>The solution the driver would report, or null when none is found within <paramref name="limits"/> limits.</summary>
    public List<Move>? Solve(ColourGrid start, int limits)
    {
        for (int limit = 0; limit < limits; limit++)
        {
            var found = TryAction(start, [], limit);
            if (found != null) return found;
        }
        return null;
    }

    public List<Move>? TryAction(ColourGrid current, List<Move> history, int limit)
    {
        var baseState = new ColourGrid(current);
        foreach (var action in history) baseState.Apply(action);
        foreach (var b in _actions)
        {
            var copy = new ColourGrid(baseState);
            copy.Apply(b);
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
