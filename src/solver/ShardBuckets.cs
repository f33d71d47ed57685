using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// One worker's children of a chunk of a layer, sorted by table shard: one array holds a fixed run of
/// keys per shard, and a run that fills goes on in a list of its own. One large array per worker is
/// made much faster than a list per shard: many small arrays made by many threads at once wait on
/// each other in the allocator.
/// </summary>
internal sealed class ShardBuckets
{
    private readonly int _keyWords, _runKeys;
    private readonly ulong[] _keys;
    private readonly int[] _counts;
    private readonly KeyBuffer?[] _overflow;

    /// <summary>Buckets for <paramref name="shards"/> shards, each with room for <paramref name="runKeys"/> keys before it spills.</summary>
    public ShardBuckets(int keyWords, int shards, int runKeys)
    {
        _keyWords = keyWords;
        _runKeys = runKeys;
        _keys = new ulong[(long)shards * runKeys * keyWords];
        _counts = new int[shards];
        _overflow = new KeyBuffer?[shards];
    }

    /// <summary>Bytes the buckets hold.</summary>
    public long Bytes
    {
        get
        {
            long bytes = _keys.LongLength * 8;
            foreach (var list in _overflow) bytes += (list?.Keys.LongLength ?? 0) * 8;
            return bytes;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int shard, ReadOnlySpan<ulong> key)
    {
        int count = _counts[shard];
        if (count == _runKeys)
        {
            (_overflow[shard] ??= new KeyBuffer(_keyWords)).Add(key);
            return;
        }
        key.CopyTo(_keys.AsSpan((shard * _runKeys + count) * _keyWords, _keyWords));
        _counts[shard] = count + 1;
    }

    /// <summary>The keys of <paramref name="shard"/> in its run, in the order they came.</summary>
    public ReadOnlySpan<ulong> Run(int shard) => _keys.AsSpan(shard * _runKeys * _keyWords, _counts[shard] * _keyWords);

    /// <summary>The keys of <paramref name="shard"/> that came after its run filled, or null.</summary>
    public KeyBuffer? Overflow(int shard) => _overflow[shard];

    /// <summary>Empties the buckets of one shard, keeping their memory.</summary>
    public void Clear(int shard)
    {
        _counts[shard] = 0;
        _overflow[shard]?.Clear();
    }
}
