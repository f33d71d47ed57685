using System.Diagnostics;
using Managers;
using Tesserae.Solver;

namespace Programs.Bench.Solver;

/// <summary>
/// The exhaustive search exactly as the design states it (copy the base state, apply one move,
/// compare the whole matrix, recurse with no pruning), counting candidates and giving up at a deadline.
/// </summary>
internal sealed class PlainSearchRunner(ColourGrid target, TimeSpan cap)
{
    private readonly List<Move> _actions = Move.InSearchOrder(target.Width, target.Height);
    private readonly Stopwatch _clock = new();
    private bool _timedOut;

    public long Candidates { get; private set; }
    public TimeSpan Elapsed => _clock.Elapsed;
    public bool TimedOut => _timedOut;

    /// <summary>The first shortest solution, or null when the deadline came first; <see cref="CompletedLimits"/> tells how far it got.</summary>
    public List<Move>? Solve(ColourGrid start, int limits = 50)
    {
        _clock.Restart();
        for (int limit = 0; limit < limits && !_timedOut; limit++)
        {
            var found = TryAction(start, [], limit);
            if (found != null) { _clock.Stop(); return found; }
            if (!_timedOut) CompletedLimits = limit + 1;
        }
        _clock.Stop();
        return null;
    }

    public int CompletedLimits { get; private set; }

    private List<Move>? TryAction(ColourGrid current, List<Move> history, int limit)
    {
        var baseState = new ColourGrid(current);
        foreach (var action in history) baseState.Apply(action);
        foreach (var b in _actions)
        {
            if ((++Candidates & 0xFFF) == 0 && _clock.Elapsed > cap) { _timedOut = true; return null; }
            var copy = new ColourGrid(baseState);
            copy.Apply(b);
            if (copy.SameAs(target)) return [.. history, b];
            if (limit > 0)
            {
                var deeper = TryAction(current, [.. history, b], limit - 1);
                if (deeper != null || _timedOut) return deeper;
            }
        }
        return null;
    }

    /// <summary>
    /// Candidates the plain search certainly tries before it finds a d-move answer: every limit below
    /// d − 1 in full (the last limit, which it ends early, is not counted; a lower estimate).
    /// </summary>
    public static double EstimatedCandidates(int moveCount, int length)
    {
        double total = 0;
        for (int limit = 0; limit < length - 1; limit++)
            for (int k = 1; k <= limit + 1; k++) total += Math.Pow(moveCount, k);
        return total;
    }
}
