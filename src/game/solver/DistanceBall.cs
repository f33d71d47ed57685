using System.Runtime.CompilerServices;

namespace Managers;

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

    private readonly BoardLayout _layout;
    private readonly MoveCatalog _moves;
    private readonly ulong[] _targetRows;
    private readonly StateTable[] _shards = new StateTable[1 << ShardBits];
    private readonly int _threads;
    private readonly long _memoryBytes;
    private readonly List<long> _layerSizes = [1];

    public DistanceBall(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, long memoryBytes, int threads)
    {
        _layout = layout;
        _moves = moves;
        _targetRows = targetRows;
        _threads = Math.Max(1, threads);
        _memoryBytes = memoryBytes;
        // Four fifths of the budget for the table, one fifth for its fringe filter.
        long entries = Math.Max(_shards.Length, memoryBytes / 5 * 4 / StateTable.BytesPerEntry(layout.KeyWords, clearable: false));
        MaxEntries = entries;
        for (int s = 0; s < _shards.Length; s++) _shards[s] = new StateTable(layout.KeyWords, entries / _shards.Length, initialCapacity: 64);
        Span<ulong> key = stackalloc ulong[layout.KeyWords];
        layout.WriteKey(targetRows, key);
        Add(key, 0);
    }

    /// <summary>Every state at this distance or less is in the ball.</summary>
    public int Radius { get; private set; }

    /// <summary>The ball holds every state reachable from the target.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The memory cap bound: layer Radius + 1 is held only in part and the ball grows no more.</summary>
    public bool IsCapped { get; private set; }

    public long MaxEntries { get; }

    /// <summary>The filter of the states one move beyond <see cref="Radius"/>, or null when there is none yet.</summary>
    public FringeFilter? Fringe { get; private set; }
    public long Count => _shards.Sum(s => s.Count);
    /// <summary>Memory held by the table and its fringe filter.</summary>
    public long Bytes => _shards.Sum(s => s.Bytes) + (Fringe?.Bytes ?? 0);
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

    /// <summary>Grows the ball until its radius reaches <paramref name="radius"/>, it is complete, or the cap binds.</summary>
    public void GrowTo(int radius)
    {
        while (Radius < radius && !IsComplete && !IsCapped)
        {
            if (Radius >= MaxDistance) { IsCapped = true; break; }
            AddLayer();
        }
    }

    /// <summary>
    /// Fills the filter of the states one move beyond the radius, when the ball is not complete and the
    /// current filter is for another radius. It may use up to a fifth of the memory budget.
    /// </summary>
    public void EnsureFringe()
    {
        if (IsComplete || Fringe?.Layer == Radius) return;
        Fringe = null;
        Fringe = FringeFilter.Build(_layout, _moves, _targetRows, CollectLayer(Radius), Radius, _memoryBytes / 5, _threads);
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

    private void AddLayer()
    {
        int distance = Radius;
        var frontier = CollectLayer(distance);
        var expander = new LayerExpander(_layout, _moves, _targetRows, _shards, ShardBits, _threads);
        long added = expander.Expand(frontier, distance + 1, out bool capped);
        if (capped)
        {
            IsCapped = true;
            _layerSizes.Add(added);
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

    // Shards are scanned in parallel (a large layer lies in tables of hundreds of MB): each copies
    // its keys to its own place, found from the counts of the shards before it.
    private ulong[] CollectLayer(int distance)
    {
        int kw = _layout.KeyWords;
        var keys = new ulong[_layerSizes[distance] * kw];
        var starts = new long[_shards.Length + 1];
        var options = new ParallelOptions { MaxDegreeOfParallelism = _threads };
        Parallel.For(0, _shards.Length, options, s => starts[s + 1] = _shards[s].CountWithValue(distance));
        for (int s = 0; s < _shards.Length; s++) starts[s + 1] += starts[s];
        Parallel.For(0, _shards.Length, options, s =>
        {
            long at = starts[s] * kw;
            _shards[s].ForEachWithValue(distance, key =>
            {
                key.CopyTo(keys.AsSpan((int)at, kw));
                at += kw;
            });
        });
        return keys;
    }
}
