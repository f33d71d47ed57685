using System.Diagnostics;

namespace Tesserae.Solver;

/// <summary>
/// Decides when the distance table should grow by a layer and when its fringe filter is worth filling.
/// One more layer costs about one expansion of the outer layer (and of the new one, for its fringe
/// filter); it saves about the growth of the search from one bound to the next, since the search below
/// a table one layer larger looks like the search of the previous bound. The filter costs one
/// expansion of the outer layer and pays when the search would visit more nodes than that. Once both
/// a search and a growth have been timed, search nodes and layer children are weighed by what each
/// cost on this machine with these threads; before that, one of each counts alike. Where the search's
/// bound already cuts off nearly every path near the target, a layer saves little: once the bound after
/// a growth took more than half the time the growth from bound to bound before it foretold, no more
/// layers are grown. The choices change only the time taken, never the answer.
/// </summary>
internal sealed class RadiusPolicy
{
    // Without a measurement, a search this many free levels deep is taken to be costly.
    private const int MaxBlindDepth = 5;
    private const int BlindFringeDepth = 4;
    // Timings of fewer nodes or children than this say little.
    private const long MinTimed = 20_000;
    // Nor do searches shorter than this, when two are compared.
    private const double MinComparedSeconds = 0.002;
    // A layer pays when the bound after it takes less than this share of the time foretold without it.
    private const double PayingShare = 0.5;

    private int _lastBound = -1, _lastRadius = -1;
    private long _lastNodes;
    private double _growth;
    private double _secondsPerNode, _secondsPerChild;
    private double _lastSeconds, _timeGrowth;
    private bool _layersPay = true;

    /// <summary>Whether more layers may still be grown: none has yet been measured not to pay.</summary>
    public bool LayersPay => _layersPay;

    /// <summary>Records the search of one bound: its nodes and the time it took.</summary>
    public void Record(int bound, int radius, long nodes, double seconds)
    {
        // The growth from one bound to the next is much the same at any radius, so a measurement at the
        // previous radius stands until one at this radius replaces it.
        bool next = bound == _lastBound + 1, timed = _lastSeconds >= MinComparedSeconds;
        if (radius == _lastRadius && next && _lastNodes > 0) _growth = (double)nodes / _lastNodes;
        if (radius > _lastRadius && next && timed && _timeGrowth > 0 && seconds > _lastSeconds * _timeGrowth * PayingShare) _layersPay = false;
        if (radius == _lastRadius && next && timed) _timeGrowth = seconds / _lastSeconds;
        _lastSeconds = seconds;
        _lastBound = bound;
        _lastRadius = radius;
        _lastNodes = nodes;
        if (nodes >= MinTimed) _secondsPerNode = seconds / nodes;
    }

    public void GrowBefore(int bound, DistanceBall ball, int moveCount, CancellationToken cancel = default)
    {
        if (ball.IsComplete || ball.IsCapped || !_layersPay || !NextLayerFits(ball)) return;
        bool measured = _lastRadius == ball.Radius && _lastBound == bound - 1;
        bool grow;
        if (measured)
        {
            double growth = Math.Max(_growth, 2);
            var layers = ball.LayerSizes;
            double outer = layers[^1];
            double layerGrowth = layers.Count > 1 ? Math.Max(1, outer / layers[^2]) : moveCount;
            double layerCost = outer * moveCount * (1 + layerGrowth);
            grow = _lastNodes * (growth - 1) * NodeWeight > layerCost;
        }
        else grow = bound - ball.Radius - 1 > MaxBlindDepth;
        if (grow) Timed(ball, moveCount, () => ball.GrowTo(ball.Radius + 1, cancel));
    }

    // A layer that would not fit whole stops at the memory cap, and the growth is mostly lost: the
    // layer is then held in part, the table grows no more, the fringe filter must be filled again for
    // the same radius and it no longer decides alone, so the search gets slower, not faster. The next
    // layer is taken to be as much larger than the outer one as that was than the one before.
    // Nor is a layer worth growing whose fringe filter would be short of memory: it answers "may hold"
    // so often that the search beside it slows down several times (on an 8 × 8 board, five times).
    private static bool NextLayerFits(DistanceBall ball)
    {
        var layers = ball.LayerSizes;
        if (layers.Count < 2) return true;
        double expected = (double)layers[^1] * layers[^1] / Math.Max(1, layers[^2]);
        return ball.Count + expected <= ball.MaxEntries && ball.FringeFitsWhole((long)expected);
    }

    public bool WantsFringe(int bound, DistanceBall ball, int moveCount)
    {
        if (ball.IsComplete || bound <= ball.Radius + 1) return false;
        if (ball.Fringe?.Layer == ball.Radius) return true;
        bool measured = _lastRadius == ball.Radius && _lastBound == bound - 1;
        if (!measured) return bound - ball.Radius - 1 >= BlindFringeDepth;
        return _lastNodes * Math.Max(_growth, 2) * NodeWeight > (double)ball.LayerSizes[^1] * moveCount;
    }

    /// <summary>Fills the fringe filter, timing it as the expansion of the outer layer it is.</summary>
    /// <remarks>
    /// A filter already in place is not filled again, and that no-op is not timed: it would make a
    /// child look free and every later search node worth a whole layer.
    /// </remarks>
    public void Fill(DistanceBall ball, int moveCount, CancellationToken cancel)
    {
        if (ball.IsComplete || ball.Fringe?.Layer == ball.Radius) return;
        Timed(ball, moveCount, () => ball.EnsureFringe(cancel));
    }

    // What one search node costs in layer children.
    private double NodeWeight => _secondsPerNode > 0 && _secondsPerChild > 0 ? _secondsPerNode / _secondsPerChild : 1;

    private void Timed(DistanceBall ball, int moveCount, System.Action expandOuterLayer)
    {
        double children = (double)ball.LayerSizes[^1] * moveCount;
        var clock = Stopwatch.StartNew();
        expandOuterLayer();
        if (children >= MinTimed && !ball.IsCapped) _secondsPerChild = clock.Elapsed.TotalSeconds / children;
    }
}
