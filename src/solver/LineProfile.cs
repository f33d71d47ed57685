using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// What one line of the board (a row or a column, of <c>length</c> cells) needs, in one number. A
/// line's own moves turn it; turning it by k cells takes at least min(k, length − k) of them, and turning
/// it back to where it was takes none, or at least two when the length is even (its moves one way and
/// the other then come in pairs). For each number a = 0 … length of cells that moves across the line may
/// take out of it, the profile holds, in a few bits, the fewest of its own moves that a line which moves
/// at all needs for a turn under which it differs from its target in at most a cells; 0 when no turn
/// does. The smallest a with a cost is the fewest cells in which the line differs from any turn of its
/// target. Lines longer than <see cref="MaxLevelledLength"/> keep only that fewest count.
/// </summary>
internal sealed class LineProfile
{
    /// <summary>The longest line whose costs fit one word.</summary>
    public const int MaxLevelledLength = 15;

    private readonly int[] _turnCost; // per turn k
    private readonly int _fieldShift; // log2 of the bits per field

    public LineProfile(int length)
    {
        Length = length;
        _turnCost = new int[length];
        for (int k = 0; k < length; k++) _turnCost[k] = k == 0 ? MovedInPlaceCost(length) : Math.Min(k, length - k);
        Levelled = length <= MaxLevelledLength;
        // Costs go up to max(2, length / 2): two bits each up to 7 cells (16 bits in all), four up to 15.
        _fieldShift = length <= 7 ? 1 : 2;
        FieldMask = (1 << (1 << _fieldShift)) - 1;
    }

    public int Length { get; }

    /// <summary>Whether a profile holds the costs; otherwise it is only the fewest differing cells.</summary>
    public bool Levelled { get; }

    /// <summary>Whether every profile fits 16 bits.</summary>
    public bool FitsShort => !Levelled || Length <= 7;

    private int FieldMask { get; }

    /// <summary>The fewest moves of a line that moves at all yet ends where it began.</summary>
    public static int MovedInPlaceCost(int length) => length % 2 == 0 ? 2 : 1;

    /// <summary>The profile of a line that differs from its target turned by k in <paramref name="differing"/>[k] cells.</summary>
    /// <remarks>
    /// Fully optimised from its first call (and compiled ahead by the warm-up): the search calls it for
    /// every line of every node, and the first-tier code, which counts its calls in one place for every
    /// thread, made each node of a search on fifteen threads three times as dear as on one.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long Of(ReadOnlySpan<int> differing)
    {
        int fewest = int.MaxValue;
        foreach (int d in differing) fewest = Math.Min(fewest, d);
        if (!Levelled) return fewest;
        long profile = 0;
        for (int a = 0; a <= Length; a++)
        {
            int cost = 0;
            for (int k = 0; k < Length; k++)
                if (differing[k] <= a && (cost == 0 || _turnCost[k] < cost)) cost = _turnCost[k];
            profile |= (long)cost << (a << _fieldShift);
        }
        return profile;
    }

    /// <summary>The fewest cells in which the line differs from any turn of its target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Fewest(long profile) => Levelled ? BitOperations.TrailingZeroCount(profile) >> _fieldShift : (int)profile;

    /// <summary>
    /// The fewest moves of its own a line that moves at all needs for a turn that leaves at most
    /// <paramref name="allowed"/> cells (at least <see cref="Fewest"/>) to be taken out by moves across it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CostWithin(long profile, int allowed) => (int)(profile >> (allowed << _fieldShift)) & FieldMask;
}
