using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Fills a fringe filter almost without locks. Work goes in chunks of the layer: each worker puts the
/// hashes of its part's neighbours straight into one bucket per region of the filter; then every
/// region is written by one worker only, and a region (128 KB) stays in that worker's cache. The rare
/// hash that finds its bucket full is written at once, with an atomic write. A chunk must
/// give each region many writes (several per cache line), or every region comes from memory again in
/// every chunk, so the chunk is sized to the filter, as far as the memory's scratch share allows.
/// A bucket keeps of each hash only what its region needs (the word within the region and the three bit
/// positions), in 32 bits: the buckets are written out to memory and read back, and half the bytes
/// halve that traffic, which is what limits a fill on many cores.
/// </summary>
internal sealed class FringeFill(FringeFilter filter, BoardLayout layout, MoveCatalog moves, ulong[] targetRows, ulong[] layer, int threads, SolverMemory memory)
{
    // A region's word index and the three bit positions (18 bits) fill an entry of 32 bits.
    private const int RegionWordBits = 32 - FringeFilter.FlagBits;

    private readonly DenseKeyMoves? _denseMoves = DenseKeyMoves.For(layout, moves);

    /// <summary>Bytes the fill's lists hold.</summary>
    public long ScratchBytes { get; private set; }

    /// <summary>Fills the filter; false when cancelled first (the filter is then incomplete).</summary>
    public bool Run(CancellationToken cancel)
    {
        int kw = layout.KeyWords;
        long states = layer.Length / kw;
        int regionBits = Math.Max(filter.WordBits - RegionWordBits, 0);
        int regionShift = filter.WordBits - regionBits;
        int workers = (int)Math.Clamp(states / 256, 1, Math.Max(1, threads));
        var parts = new Part[workers];
        // A small layer gets lists of its own size: clearing large ones would cost more than the fill.
        int perWorker = (int)Math.Min(memory.FillStatesPerChunk(workers, filter.Bytes), (states + workers - 1) / workers);
        int regions = 1 << regionBits;
        // A worker may take more than its share of a chunk (see below): its buckets have room for twice it.
        int bucket = (int)((long)perWorker * moves.Count * 5 / 2 / regions) + 4;
        for (int w = 0; w < workers; w++) parts[w] = new Part(filter, regionShift, regions, bucket);
        ScratchBytes = (long)workers * regions * (bucket * 4L + 4);
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        long chunk = (long)perWorker * workers;
        for (long start = 0; start < states; start += chunk)
        {
            if (cancel.IsCancellationRequested) return false;
            long count = Math.Min(chunk, states - start);
            // The filter's pages are new: each worker brings in its share of them before it hashes the
            // first chunk, so the writes of the regions find them in place (one thread alone, beside
            // the hashing, took longer than the first chunk's hashing).
            bool touch = start == 0 && regions > 1;
            // Blocks, not fixed shares: a worker whose core is slower or shared takes fewer of them.
            var blocks = new WorkBlocks(start, start + count);
            Parallel.For(0, workers, options, w =>
            {
                if (touch) filter.TouchPages(w, workers);
                parts[w].Clear();
                while (blocks.TryTake(out long from, out long to)) Neighbours(parts[w], from, to);
            });
            Parallel.For(0, regions, options, r => WriteRegion(parts, r));
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteRegion(Part[] parts, int region)
    {
        foreach (var part in parts)
        {
            var entries = part.Buckets;
            long firstWord = (long)region << part.RegionShift;
            for (int i = region * part.BucketSize, end = i + part.Counts[region]; i < end; i++)
                filter.SetWord(firstWord + (entries[i] >> FringeFilter.FlagBits), FringeFilter.FlagsOf(entries[i]));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Neighbours(Part part, long from, long to)
    {
        if (_denseMoves != null) { DenseNeighbours(_denseMoves, part, from, to); return; }
        int kw = layout.KeyWords;
        var board = new SearchBoard(layout, moves, targetRows, tracksBound: false);
        Span<ulong> child = stackalloc ulong[kw];
        for (long i = from; i < to; i++)
        {
            board.LoadKey(layer.AsSpan((int)(i * kw), kw));
            for (int m = 0; m < moves.Count; m++)
            {
                if (!board.ApplyPlain(m)) continue;
                board.WriteKey(child);
                board.UndoPlain(m);
                part.Add(StateHash.Of(child));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DenseNeighbours(DenseKeyMoves dense, Part part, long from, long to)
    {
        int kw = layout.KeyWords, count = moves.Count;
        for (long i = from; i < to; i++)
        {
            var key = DenseKeyMoves.Load(layer.AsSpan((int)(i * kw), kw));
            for (int m = 0; m < count; m++)
            {
                var child = dense.Apply(key, m);
                if (child != key) part.Add(DenseKeyMoves.Hash(child, kw));
            }
        }
    }

    /// <summary>One worker's buckets of hashes, one bucket per region of the filter.</summary>
    private sealed class Part(FringeFilter filter, int regionShift, int regions, int bucketSize)
    {
        public readonly uint[] Buckets = new uint[(long)regions * bucketSize];
        public readonly int[] Counts = new int[regions];
        public readonly int BucketSize = bucketSize;
        public readonly int RegionShift = regionShift;
        private readonly long _wordInRegion = (1L << regionShift) - 1;

        public void Clear() => Array.Clear(Counts);

        [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
        public void Add(ulong hash)
        {
            long word = filter.WordOf(hash);
            int region = (int)(word >> RegionShift);
            int count = Counts[region];
            if (count == BucketSize) { filter.SetShared(hash); return; }
            Buckets[region * BucketSize + count] = (uint)((word & _wordInRegion) << FringeFilter.FlagBits) | FringeFilter.FlagPositions(hash);
            Counts[region] = count + 1;
        }
    }
}
