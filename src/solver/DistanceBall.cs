using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// The exact move distance of every state within <see cref="Radius"/> moves of the target, found by a
/// breadth-first search from the target (moves are invertible and their inverses are moves, so a
/// distance from the target is a distance to it). A state outside the ball is at least Radius + 1 moves
/// away; when <see cref="IsComplete"/> the ball holds every reachable state and a state outside it can
/// never be solved. Its memory is capped: when the cap binds inside a layer, that layer is kept only in
/// part (its entries are still exact) and the radius stops growing.
/// </summary>
internal sealed class DistanceBall
{
    private const int ShardBits = 6;
    private const int MaxDistance = 250;
    private const long ParallelGrowthEntries = 1 << 16;

    private readonly BoardLayout _layout;
    private readonly MoveCatalog _moves;
    private readonly ulong[] _targetRows;
    private readonly StateTable[] _shards = new StateTable[1 << ShardBits];
    private readonly int _threads;
    private readonly SolverMemory _memory;
    private readonly List<long> _layerSizes = [1];
    private long _pendingLayer; // states of layer Radius + 1 added by a growth that was stopped

    public DistanceBall(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, SolverMemory memory, int threads)
    {
        _layout = layout;
        _moves = moves;
        _targetRows = targetRows;
        _threads = Math.Max(1, threads);
        _memory = memory;
        MaxEntries = Math.Max(_shards.Length, memory.TableEntriesBeside(0, _shards.Length));
        for (int s = 0; s < _shards.Length; s++) _shards[s] = new StateTable(layout.KeyWords, MaxEntries / _shards.Length, initialCapacity: 64);
        Span<ulong> key = stackalloc ulong[layout.KeyWords];
        layout.WriteKey(targetRows, key);
        Add(key, 0);
        PeakBytes = Bytes;
    }

    /// <summary>Every state at this distance or less is in the ball.</summary>
    public int Radius { get; private set; }

    /// <summary>The ball holds every state reachable from the target.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The memory cap bound: layer Radius + 1 is held only in part and the ball grows no more.</summary>
    public bool IsCapped { get; private set; }

    public long MaxEntries { get; }

    /// <summary>Whether the fringe filter of an outer layer of <paramref name="states"/> would get all the memory it wants.</summary>
    public bool FringeFitsWhole(long states) => FringeFilter.FitsWhole(states, _moves.Count, _memory);

    /// <summary>The filter of the states one move beyond <see cref="Radius"/>, or null when there is none yet.</summary>
    public FringeFilter? Fringe { get; private set; }
    public long Count => _shards.Sum(s => s.Count);
    /// <summary>Memory held by the table and its fringe filter.</summary>
    public long Bytes => TableBytes + (Fringe?.Bytes ?? 0);

    /// <summary>
    /// The most memory the table, its filter, the layer copied out of it and the lists of a growth or
    /// fill have held together at any time.
    /// </summary>
    public long PeakBytes { get; private set; }

    private long TableBytes => _shards.Sum(s => s.Bytes);
    public IReadOnlyList<long> LayerSizes => _layerSizes;

    /// <summary>The exact distance of a state, or −1 when it is outside the ball.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Lookup(ReadOnlySpan<ulong> key) => Lookup(key, StateHash.Of(key));

    /// <summary><see cref="Lookup(ReadOnlySpan{ulong})"/> with the key's <see cref="StateHash"/> already known.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Lookup(ReadOnlySpan<ulong> key, ulong hash) => _shards[hash >> (64 - ShardBits)].Find(key, hash);

    /// <summary>Starts reading where a look-up of this hash begins (see <see cref="StateTable.Touch"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Touch(ulong hash) => _shards[hash >> (64 - ShardBits)].Touch(hash);

    /// <summary>
    /// Grows the ball until its radius reaches <paramref name="radius"/>, it is complete, or the cap
    /// binds. A cancelled growth leaves the ball as it was, except that part of the next layer may be
    /// held already (its entries are exact); the next growth goes on from there.
    /// </summary>
    public void GrowTo(int radius, CancellationToken cancel = default)
    {
        while (Radius < radius && !IsComplete && !IsCapped && !cancel.IsCancellationRequested)
        {
            if (Radius >= MaxDistance) { IsCapped = true; break; }
            AddLayer(cancel);
        }
    }

    /// <summary>
    /// Fills the filter of the states one move beyond the radius, when the ball is not complete and the
    /// current filter is for another radius. A cancelled fill leaves no filter.
    /// </summary>
    public void EnsureFringe(CancellationToken cancel = default)
    {
        if (IsComplete || Fringe?.Layer == Radius) return;
        Fringe = null;
        ReleaseGarbage();
        var layer = CollectLayer(Radius);
        var filter = FringeFilter.Build(_layout, _moves, _targetRows, layer, Radius, _memory, _threads, cancel, out long scratch);
        Fringe = filter;
        NotePeak(layer.LongLength * 8 + (filter?.Bytes ?? 0) + scratch);
    }

    /// <summary>Grows the ball until it holds every reachable state or the cap binds.</summary>
    public void GrowToCompletion() => GrowTo(int.MaxValue);

    private bool Add(ReadOnlySpan<ulong> key, int distance)
    {
        ulong hash = StateHash.Of(key);
        var shard = _shards[hash >> (64 - ShardBits)];
        int slot = shard.FindOrAdd(key, hash, (byte)distance, out bool added);
        if (slot < 0) IsCapped = true;
        return added;
    }

    private void AddLayer(CancellationToken cancel)
    {
        int distance = Radius;
        // The filter is for this radius; the memory goes to the layer copy and the new layer instead.
        Fringe = null;
        ReleaseGarbage();
        var frontier = CollectLayer(distance);
        long states = _layerSizes[distance];
        long perShard = _memory.TableEntriesBeside(states, _shards.Length) / _shards.Length;
        // The next layer is about as much larger than this one as this one was than the last.
        long expected = _layerSizes.Count > 1 ? (long)Math.Min((double)states * states / Math.Max(1, _layerSizes[distance - 1]), MaxEntries) : 0;
        // Each shard moves its entries into larger arrays on its own, so the shards grow side by side
        // (a small table is grown by this thread alone: waking workers would cost more).
        int growers = Count + expected < ParallelGrowthEntries ? 1 : _threads;
        Parallel.For(0, _shards.Length, new ParallelOptions { MaxDegreeOfParallelism = growers }, s =>
        {
            _shards[s].SetMaxEntries(perShard);
            _shards[s].Reserve(_shards[s].Count + expected / _shards.Length);
        });
        var expander = new LayerExpander(_layout, _moves, _targetRows, _shards, ShardBits, _threads, _memory);
        long added = _pendingLayer + expander.Expand(frontier, states, distance + 1, cancel, out bool capped, out bool stopped);
        NotePeak(frontier.LongLength * 8 + expander.ScratchBytes);
        _pendingLayer = 0;
        if (capped)
        {
            IsCapped = true;
            _layerSizes.Add(added);
            return;
        }
        if (stopped)
        {
            _pendingLayer = added;
            return;
        }
        if (added == 0)
        {
            IsComplete = true;
            return;
        }
        _layerSizes.Add(added);
        Radius = distance + 1;
    }

    // The last layer copy, filter and lists are garbage now, as large as the table may be: they are
    // collected before the next ones are made, so the process stays near the memory the solver counts.
    private void ReleaseGarbage()
    {
        if (TableBytes < 16L << 20) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    private void NotePeak(long besideTheTable) => PeakBytes = Math.Max(PeakBytes, TableBytes + besideTheTable);

    // Shards are scanned in parallel (a large layer lies in tables of hundreds of MB): each copies
    // its keys to its own place, found from the counts of the shards before it.
    private ulong[] CollectLayer(int distance)
    {
        int kw = _layout.KeyWords;
        var keys = new ulong[_layerSizes[distance] * kw];
        var starts = new long[_shards.Length + 1];
        // A small table is scanned by this thread alone: a parallel loop would wait on pool threads that
        // may be busy elsewhere (compiling ahead, at the start) for a scan of microseconds.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Count < ParallelGrowthEntries ? 1 : _threads };
        Parallel.For(0, _shards.Length, options, s => starts[s + 1] = _shards[s].CountWithValue(distance));
        for (int s = 0; s < _shards.Length; s++) starts[s + 1] += starts[s];
        Parallel.For(0, _shards.Length, options, s =>
            _shards[s].CopyKeysWithValue(distance, keys.AsSpan((int)(starts[s] * kw), (int)((starts[s + 1] - starts[s]) * kw))));
        return keys;
    }
}
