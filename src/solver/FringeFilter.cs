using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// A bit set that has the bits of every state exactly one move beyond the ball's radius set (it is
/// filled from every neighbour of the ball's outermost layer). A state whose bits are not all set is
/// certainly not at that distance; a state whose bits are set may or may not be. The search uses it
/// only to skip states that certainly cannot be on a shortest path, never to claim that one is: a hash
/// collision can cost time, never an answer.
/// </summary>
internal sealed class FringeFilter
{
    private readonly long[] _words;
    private readonly int _wordBits;

    private FringeFilter(int wordBits, int distance)
    {
        _wordBits = wordBits;
        _words = new long[1L << wordBits];
        Layer = distance;
    }

    /// <summary>The radius of the ball layer the filter was filled from.</summary>
    public int Layer { get; }

    public long Bytes => _words.LongLength * 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MayHold(ReadOnlySpan<ulong> key)
    {
        ulong hash = StateHash.Of(key);
        long flags = Flags(hash);
        return (_words[WordOf(hash)] & flags) == flags;
    }

    /// <summary>
    /// Fills a filter from the neighbours of <paramref name="layer"/> (keys of the states at distance
    /// <paramref name="distance"/>), within the memory's fringe and scratch shares; null when cancelled.
    /// <paramref name="scratchBytes"/> tells how much the fill's lists held.
    /// </summary>
    public static FringeFilter? Build(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, ulong[] layer, int distance,
        SolverMemory memory, int threads, CancellationToken cancel, out long scratchBytes)
    {
        var filter = new FringeFilter(WordBitsFor(layer.Length / layout.KeyWords, moves.Count, memory), distance);
        var fill = new FringeFill(filter, layout, moves, targetRows, layer, threads, memory);
        bool filled = fill.Run(cancel);
        scratchBytes = fill.ScratchBytes;
        return filled ? filter : null;
    }

    /// <summary>Words wanted for a layer of <paramref name="states"/>: about 8 bits per neighbour (most neighbours repeat), so few false "may hold" answers.</summary>
    public static long WantedWords(long states, int moveCount) => Math.Max(1024, states * moveCount / 8);

    /// <summary>
    /// Whether the filter of a layer of <paramref name="states"/> gets all the words it wants within the
    /// memory: one with fewer answers "may hold" so often that the search beside it slows down more than
    /// the layer saves.
    /// </summary>
    public static bool FitsWhole(long states, int moveCount, SolverMemory memory) =>
        1L << WordBitsFor(states, moveCount, memory) >= WantedWords(states, moveCount);

    private static int WordBitsFor(long states, int moveCount, SolverMemory memory)
    {
        long wantedWords = WantedWords(states, moveCount);
        int wordBits = 10;
        while ((1L << wordBits) < wantedWords && (2L << wordBits) * 8 <= memory.FringeBytes) wordBits++;
        return wordBits;
    }

    // The word comes from the low hash bits, the three bits from high ones, so a test touches one word.
    internal long WordOf(ulong hash) => (long)(hash & ((1UL << _wordBits) - 1));

    internal int WordBits => _wordBits;

    internal static long Flags(ulong hash) => FlagsOf(FlagPositions(hash));

    /// <summary>Bits of a hash that choose its three bits within the word.</summary>
    internal const int FlagBits = 18;

    /// <summary>The three bit positions of a hash, six bits each (its top <see cref="FlagBits"/> bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint FlagPositions(ulong hash) => (uint)(hash >> (64 - FlagBits));

    /// <summary>The word's bits for the positions of <see cref="FlagPositions"/> (higher bits are ignored).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static long FlagsOf(uint positions) =>
        (1L << (int)(positions & 63)) | (1L << (int)((positions >> 6) & 63)) | (1L << (int)((positions >> 12) & 63));

    /// <summary>The word a hash's bits lie in; with <see cref="Holds"/>, a test split so reads can be issued together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal long WordAt(ulong hash) => _words[WordOf(hash)];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool Holds(long word, ulong hash)
    {
        long flags = Flags(hash);
        return (word & flags) == flags;
    }

    /// <summary>
    /// Writes every memory page of share <paramref name="part"/> of <paramref name="parts"/> of the
    /// filter once, changing no bit (atomically, so a bit another worker sets meanwhile is kept), so that
    /// later writes find the pages in place.
    /// </summary>
    internal void TouchPages(int part, int parts)
    {
        const int wordsPerPage = 4096 / sizeof(long);
        long pages = (_words.LongLength + wordsPerPage - 1) / wordsPerPage;
        for (long page = pages * part / parts; page < pages * (part + 1) / parts; page++) Interlocked.Or(ref _words[page * wordsPerPage], 0);
    }

    /// <summary>Sets the bits of one hash while other workers may set bits of the same word.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetShared(ulong hash) => Interlocked.Or(ref _words[WordOf(hash)], Flags(hash));

    /// <summary>Sets bits of one word; only the worker that owns the word's region calls it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetWord(long word, long flags) => _words[word] |= flags;
}
