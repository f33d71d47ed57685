using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Adds one breadth-first layer to a sharded table. Work goes in chunks of the frontier, each in two
/// phases: first every worker expands its part of the chunk and sorts the children by shard into its
/// own buckets (nothing shared is written); then every shard takes in its own children, one worker per shard, keeping the
/// new ones (each shard is written by one thread only).
/// </summary>
internal sealed class LayerExpander
{
    private readonly BoardLayout _layout;
    private readonly MoveCatalog _moves;
    private readonly ulong[] _targetRows;
    private readonly StateTable[] _shards;
    private readonly int _shardBits;
    private readonly int _threads;
    private readonly DenseKeyMoves? _denseMoves;
    private readonly SolverMemory _memory;

    public LayerExpander(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, StateTable[] shards, int shardBits, int threads, SolverMemory memory)
    {
        _memory = memory;
        _layout = layout;
        _moves = moves;
        _targetRows = targetRows;
        _shards = shards;
        _shardBits = shardBits;
        _threads = threads;
        _denseMoves = DenseKeyMoves.For(layout, moves);
    }

    /// <summary>Bytes the scratch lists held at most in the last <see cref="Expand"/>.</summary>
    public long ScratchBytes { get; private set; }

    /// <summary>
    /// Adds the new neighbours of the first <paramref name="states"/> keys of <paramref name="frontier"/>
    /// at <paramref name="distance"/>; returns how many were added. A cancelled expansion stops between
    /// chunks, every chunk before it taken in whole, and says so in <paramref name="stopped"/>.
    /// </summary>
    public long Expand(ulong[] frontier, long states, int distance, CancellationToken cancel, out bool capped, out bool stopped)
    {
        int kw = _layout.KeyWords;
        int workers = (int)Math.Clamp(states / 256, 1, _threads);
        var buckets = new ShardBuckets[workers];
        long added = 0;
        bool full = false;
        long chunk = (long)_memory.ExpandStatesPerChunk(workers, _shards.Length) * workers;
        // Room for a chunk's children at once (hashes spread them evenly over the shards), so that the
        // first chunk does not copy every list again and again while it grows them; half as much again,
        // since a worker may take more than its share.
        long perWorker = (Math.Min(chunk, states) + workers - 1) / workers;
        int runKeys = (int)Math.Max(KeyBuffer.InitialKeys, perWorker * _moves.Count / _shards.Length * 3 / 2 + 16);
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        stopped = false;
        ScratchBytes = 0;
        for (long start = 0; start < states && !full; start += chunk)
        {
            if (cancel.IsCancellationRequested) { stopped = true; break; }
            long count = Math.Min(chunk, states - start);
            // Blocks, not fixed shares: a worker whose core is slower or shared takes fewer of them.
            var blocks = new WorkBlocks(start, start + count);
            Parallel.For(0, workers, options, w =>
            {
                // Each worker makes its own buckets, so their first pages are written on its own core.
                var mine = buckets[w] ??= new ShardBuckets(kw, _shards.Length, runKeys);
                while (blocks.TryTake(out long from, out long to)) ExpandRange(frontier, from, to, mine);
            });
            ScratchBytes = Math.Max(ScratchBytes, buckets.Sum(b => b.Bytes));
            long addedNow = 0;
            int fullShards = 0;
            Parallel.For(0, _shards.Length, options, s =>
            {
                long mine = Insert(s, distance, buckets, out bool shardFull);
                Interlocked.Add(ref addedNow, mine);
                if (shardFull) Interlocked.Increment(ref fullShards);
            });
            added += addedNow;
            full = fullShards > 0;
        }
        capped = full;
        return added;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ExpandRange(ulong[] frontier, long from, long to, ShardBuckets buckets)
    {
        if (_denseMoves != null) { ExpandDenseRange(_denseMoves, frontier, from, to, buckets); return; }
        int kw = _layout.KeyWords;
        var board = new SearchBoard(_layout, _moves, _targetRows, tracksBound: false);
        Span<ulong> child = stackalloc ulong[kw];
        for (long i = from; i < to; i++)
        {
            board.LoadKey(frontier.AsSpan((int)(i * kw), kw));
            for (int m = 0; m < _moves.Count; m++)
            {
                if (!board.Apply(m)) continue;
                board.WriteKey(child);
                board.Undo(m);
                // No look-up here: the shard's own worker drops the children it holds already, in a
                // table region small enough to stay in its cache.
                ulong hash = StateHash.Of(child);
                buckets.Add((int)(hash >> (64 - _shardBits)), child);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ExpandDenseRange(DenseKeyMoves dense, ulong[] frontier, long from, long to, ShardBuckets buckets)
    {
        int kw = _layout.KeyWords;
        Span<ulong> child = stackalloc ulong[kw];
        for (long i = from; i < to; i++)
        {
            var key = DenseKeyMoves.Load(frontier.AsSpan((int)(i * kw), kw));
            for (int m = 0; m < _moves.Count; m++)
            {
                var next = dense.Apply(key, m);
                if (next == key) continue;
                DenseKeyMoves.Store(next, child);
                buckets.Add((int)(DenseKeyMoves.Hash(next, kw) >> (64 - _shardBits)), child);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long Insert(int shard, int distance, ShardBuckets[] buckets, out bool full)
    {
        var table = _shards[shard];
        long added = 0;
        full = false;
        foreach (var bucket in buckets)
        {
            added += Insert(table, bucket.Run(shard), distance, ref full);
            if (bucket.Overflow(shard) is { } overflow) added += Insert(table, overflow.Keys.AsSpan(0, overflow.Count * _layout.KeyWords), distance, ref full);
            bucket.Clear(shard);
        }
        return added;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long Insert(StateTable table, ReadOnlySpan<ulong> keys, int distance, ref bool full)
    {
        int kw = _layout.KeyWords;
        long added = 0;
        for (int at = 0; at < keys.Length && !full; at += kw)
        {
            var key = keys.Slice(at, kw);
            if (table.FindOrAdd(key, StateHash.Of(key), (byte)distance, out bool isNew) < 0) full = true;
            else if (isNew) added++;
        }
        return added;
    }
}

/// <summary>A growable list of fixed-size keys.</summary>
internal sealed class KeyBuffer(int keyWords, int initialKeys = KeyBuffer.InitialKeys)
{
    /// <summary>Keys a new buffer has room for unless told otherwise.</summary>
    public const int InitialKeys = 8;

    public ulong[] Keys { get; private set; } = new ulong[keyWords * initialKeys];
    public int Count { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<ulong> key)
    {
        if ((Count + 1) * keyWords > Keys.Length)
        {
            var larger = new ulong[Keys.Length * 2];
            Keys.AsSpan(0, Count * keyWords).CopyTo(larger);
            Keys = larger;
        }
        key.CopyTo(Keys.AsSpan(Count * keyWords, keyWords));
        Count++;
    }

    public void Clear() => Count = 0;
}
