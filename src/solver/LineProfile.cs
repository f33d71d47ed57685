using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// What one line of the board (a row or a column, of <c>length</c> cells) needs, in one number. A
/// line's own moves turn it; turning it by k cells takes at least min(k, length − k) of them, and turning
/// it back to where it was takes none, or at least two when the length is even (its moves one way and
/// the other then come in pairs). For each such cost j = 1, 2, … the profile holds, four bits each, the
/// fewest cells in which the line differs from a turn of its target line that costs at most j: those
/// cells must be taken out of the line by moves across it. The last level is the fewest over every turn.
/// Lines longer than <see cref="MaxLevelledLength"/> keep only that fewest count, as the whole number.
/// </summary>
internal sealed class LineProfile
{
    /// <summary>The longest line whose levels fit: seven levels of four bits.</summary>
    public const int MaxLevelledLength = 15;

    /// <summary>A cost no turn within the given number of differing cells has.</summary>
    public const int Impossible = 99;

    private readonly int[] _turnCost; // per turn k

    public LineProfile(int length)
    {
        Length = length;
        _turnCost = new int[length];
        for (int k = 0; k < length; k++) _turnCost[k] = k == 0 ? MovedInPlaceCost(length) : Math.Min(k, length - k);
        Levels = length <= MaxLevelledLength ? _turnCost.Max() : 0;
    }

    public int Length { get; }

    /// <summary>How many cost levels a profile holds; 0 when it holds only the fewest differing cells.</summary>
    public int Levels { get; }

    /// <summary>The fewest moves of a line that moves at all yet ends where it began.</summary>
    public static int MovedInPlaceCost(int length) => length % 2 == 0 ? 2 : 1;

    /// <summary>The profile of a line that differs from its target turned by k in <paramref name="differing"/>[k] cells.</summary>
    /// <remarks>
    /// Fully optimised from its first call (and compiled ahead by the warm-up): the search calls it for
    /// every line of every node, and the first-tier code, which counts its calls in one place for every
    /// thread, made each node of a search on fifteen threads three times as dear as on one.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Of(ReadOnlySpan<int> differing)
    {
        int fewest = int.MaxValue;
        foreach (int d in differing) fewest = Math.Min(fewest, d);
        if (Levels == 0) return fewest;
        int profile = 0;
        for (int level = 1; level <= Levels; level++)
        {
            int best = Length;
            for (int k = 0; k < Length; k++)
                if (_turnCost[k] <= level) best = Math.Min(best, differing[k]);
            profile |= best << (4 * (level - 1));
        }
        return profile;
    }

    /// <summary>The fewest cells in which the line differs from any turn of its target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Fewest(int profile) => Levels == 0 ? profile : (profile >> (4 * (Levels - 1))) & 15;

    /// <summary>
    /// The fewest moves of its own a line that moves at all needs for a turn that leaves at most
    /// <paramref name="allowed"/> cells to be taken out by moves across it; <see cref="Impossible"/> when none does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CostWithin(int profile, int allowed)
    {
        for (int level = 1; level <= Levels; level++, profile >>= 4)
            if ((profile & 15) <= allowed) return level;
        return Impossible;
    }
}
