using System.Runtime.CompilerServices;

namespace Managers;

/// <summary>
/// Fills a fringe filter without locks. Work goes in chunks of the layer: each worker lists the hashes
/// of its part's neighbours and sorts them by region of the filter (a counting sort); then every region
/// is written by one worker only, and a region (256 KB) stays in that worker's cache. A chunk must
/// give each region many writes (several per cache line), or every region comes from memory again in
/// every chunk, so the chunk is sized to the filter, as far as the memory's scratch share allows.
/// </summary>
internal sealed class FringeFill(FringeFilter filter, BoardLayout layout, MoveCatalog moves, ulong[] targetRows, ulong[] layer, int threads, SolverMemory memory)
{
    private const int RegionWordBits = 15;
    private const int MaxRegionBits = 12;

    private readonly DenseKeyMoves? _denseMoves = DenseKeyMoves.For(layout, moves);

    /// <summary>Bytes the fill's lists hold.</summary>
    public long ScratchBytes { get; private set; }

    /// <summary>Fills the filter; false when cancelled first (the filter is then incomplete).</summary>
    public bool Run(CancellationToken cancel)
    {
        int kw = layout.KeyWords;
        long states = layer.Length / kw;
        int regionBits = Math.Clamp(filter.WordBits - RegionWordBits, 0, MaxRegionBits);
        int regionShift = filter.WordBits - regionBits;
        int workers = (int)Math.Clamp(states / 256, 1, Math.Max(1, threads));
        var parts = new Part[workers];
        // A small layer gets lists of its own size: clearing large ones would cost more than the fill.
        int perWorker = (int)Math.Min(memory.FillStatesPerChunk(workers, filter.Bytes), (states + workers - 1) / workers);
        for (int w = 0; w < workers; w++) parts[w] = new Part(perWorker * moves.Count, 1 << regionBits);
        ScratchBytes = (long)workers * (2L * 8 * perWorker * moves.Count + 2L * 4 * ((1 << regionBits) + 1));
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        long chunk = (long)perWorker * workers;
        for (long start = 0; start < states; start += chunk)
        {
            if (cancel.IsCancellationRequested) return false;
            long count = Math.Min(chunk, states - start);
            Parallel.For(0, workers, options, w =>
            {
                parts[w].Count = 0;
                Neighbours(parts[w], start + count * w / workers, start + count * (w + 1) / workers);
                parts[w].SortByRegion(filter, regionShift);
            });
            Parallel.For(0, 1 << regionBits, options, r => WriteRegion(parts, r));
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteRegion(Part[] parts, int region)
    {
        foreach (var part in parts)
        {
            var sorted = part.Sorted;
            for (int i = part.Offsets[region], end = part.Offsets[region + 1]; i < end; i++) filter.Set(sorted[i]);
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
                part.Raw[part.Count++] = StateHash.Of(child);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DenseNeighbours(DenseKeyMoves dense, Part part, long from, long to)
    {
        int kw = layout.KeyWords, count = moves.Count;
        var raw = part.Raw;
        for (long i = from; i < to; i++)
        {
            var key = DenseKeyMoves.Load(layer.AsSpan((int)(i * kw), kw));
            for (int m = 0; m < count; m++)
            {
                var child = dense.Apply(key, m);
                if (child != key) raw[part.Count++] = DenseKeyMoves.Hash(child, kw);
            }
        }
    }

    private sealed class Part(int capacity, int regions)
    {
        public readonly ulong[] Raw = new ulong[capacity];
        public readonly ulong[] Sorted = new ulong[capacity];
        public readonly int[] Offsets = new int[regions + 1];
        private readonly int[] _next = new int[regions + 1];
        public int Count;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void SortByRegion(FringeFilter filter, int regionShift)
        {
            Array.Clear(Offsets);
            for (int i = 0; i < Count; i++) Offsets[(filter.WordOf(Raw[i]) >> regionShift) + 1]++;
            for (int r = 1; r < Offsets.Length; r++) Offsets[r] += Offsets[r - 1];
            Offsets.CopyTo(_next, 0);
            for (int i = 0; i < Count; i++) Sorted[_next[filter.WordOf(Raw[i]) >> regionShift]++] = Raw[i];
        }
    }
}
