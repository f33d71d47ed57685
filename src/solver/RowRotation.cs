using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Rotations on the row form when every row fits one word: a row move is a shift of its word, and a
/// column move takes the column's bits from the neighbouring row word, the same bits in every row.
/// Each returns false, changing nothing, when the rotation leaves the board as it was.
/// </summary>
internal static class RowRotation
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Row(Span<ulong> rows, int r, int width, int bits, bool towardsStart)
    {
        ulong word = rows[r];
        int lastShift = (width - 1) * bits;
        ulong cellMask = (1UL << bits) - 1;
        ulong rowMask = width * bits == 64 ? ulong.MaxValue : (1UL << (width * bits)) - 1;
        ulong rotated = towardsStart
            ? (word >> bits) | ((word & cellMask) << lastShift)
            : ((word << bits) & rowMask) | ((word >> lastShift) & cellMask);
        if (rotated == word) return false;
        rows[r] = rotated;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Column(Span<ulong> rows, int height, ulong columnMask, bool towardsTop)
    {
        ulong first = rows[0] & columnMask;
        bool changed = false;
        if (towardsTop)
        {
            for (int r = 0; r < height - 1; r++)
            {
                ulong below = rows[r + 1] & columnMask;
                changed |= below != (rows[r] & columnMask);
                rows[r] = (rows[r] & ~columnMask) | below;
            }
            rows[height - 1] = (rows[height - 1] & ~columnMask) | first;
        }
        else
        {
            ulong last = rows[height - 1] & columnMask;
            for (int r = height - 1; r > 0; r--)
            {
                ulong above = rows[r - 1] & columnMask;
                changed |= above != (rows[r] & columnMask);
                rows[r] = (rows[r] & ~columnMask) | above;
            }
            changed |= last != first;
            rows[0] = (rows[0] & ~columnMask) | last;
        }
        return changed;
    }
}
