using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// A lower bound on the moves that remain, from how they split between rows and columns. Say the rest
/// of a solution holds K_C column moves and K_R row moves. Every row keeps out of the column moves' way
/// all but at most K_C of its cells, and those end where the row's own net turn puts them, so K_C is at
/// least the cells in which the row differs from its target under that turn (a) — while that turn costs
/// the row its own moves (<see cref="LineProfile"/>), which add up to K_R. A row that is never moved
/// keeps its cells in their columns: each column where it differs from its target must move, and a cell
/// in a row and a column that both stay still must already be right. The same holds with rows and
/// columns swapped (b). So the moves are at least, for the best choice of a, b and of the rows left still
/// (the columns left still follow: every one that may), max(row moves those turns cost, b) + max(column
/// moves the same for columns, a). Never below the sum of the largest fewest counts of a row and of a
/// column (<see cref="RotationBound"/>'s count), and often one or two moves above it.
/// </summary>
internal sealed class StillLineBound
{
    private const int MaxLength = LineProfile.MaxLevelledLength;

    private readonly LineProfile _rows, _columns;
    private readonly int _width, _height, _bits;
    private readonly int[] _columnCost;        // per bit position c × bits: the column's cost for the b being tried
    private readonly ulong[] _candidateMisses; // per row that might stay still: its differing cells in columns that might too
    private readonly int[] _candidateCost;     // and the row's own moves if it moves instead
    private int _candidates, _limit, _a, _b;

    public StillLineBound(LineProfile rows, LineProfile columns, int bits)
    {
        _rows = rows;
        _columns = columns;
        _width = rows.Length;
        _height = columns.Length;
        _bits = bits;
        _columnCost = new int[64];
        _candidateMisses = new ulong[_height];
        _candidateCost = new int[_height];
    }

    /// <summary>Whether both kinds of line keep cost levels (lines of at most <see cref="LineProfile.MaxLevelledLength"/> cells).</summary>
    public static bool Fits(BoardLayout layout) =>
        layout.Width <= MaxLength && layout.Height <= MaxLength;

    /// <summary>
    /// Whether the bound is at most <paramref name="limit"/>. Per row: its profile, its differing cells
    /// (lowest bit of each cell of the row word) and their number; per column: its profile and how many
    /// cells it differs in. <paramref name="rowFewest"/> and <paramref name="columnFewest"/> are the
    /// largest fewest counts of a row and of a column.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Within(int limit, ReadOnlySpan<long> rowProfiles, ReadOnlySpan<ulong> rowMisses, ReadOnlySpan<int> rowMissCounts,
        ReadOnlySpan<long> columnProfiles, ReadOnlySpan<int> columnMisses, int rowFewest, int columnFewest)
    {
        _limit = limit;
        int lastA = Math.Min(_width, limit - columnFewest), lastB = Math.Min(_height, limit - rowFewest);
        for (int b = columnFewest; b <= lastB; b++)
        {
            ulong mayStay = 0;
            int columnMoves = 0;
            for (int c = 0; c < _width; c++)
            {
                int cost = _columns.CostWithin(columnProfiles[c], b);
                _columnCost[c * _bits] = cost;
                if (columnMisses[c] <= b) mayStay |= 1UL << (c * _bits);
                else columnMoves += cost;
            }
            for (int a = rowFewest; a <= Math.Min(lastA, limit - b); a++)
                if (Fits(a, b, mayStay, columnMoves, rowProfiles, rowMisses, rowMissCounts)) return true;
        }
        return false;
    }

    /// <summary>The bound itself.</summary>
    public int Value(ReadOnlySpan<long> rowProfiles, ReadOnlySpan<ulong> rowMisses, ReadOnlySpan<int> rowMissCounts,
        ReadOnlySpan<long> columnProfiles, ReadOnlySpan<int> columnMisses, int rowFewest, int columnFewest)
    {
        int limit = rowFewest + columnFewest;
        while (!Within(limit, rowProfiles, rowMisses, rowMissCounts, columnProfiles, columnMisses, rowFewest, columnFewest)) limit++;
        return limit;
    }

    // With at least a column moves and b row moves: whether some rows left still fit the limit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Fits(int a, int b, ulong mayStay, int columnMoves, ReadOnlySpan<long> rowProfiles, ReadOnlySpan<ulong> rowMisses, ReadOnlySpan<int> rowMissCounts)
    {
        _a = a;
        _b = b;
        int rowMoves = 0;
        _candidates = 0;
        for (int r = 0; r < _height; r++)
        {
            if (rowMissCounts[r] > a) rowMoves += _rows.CostWithin(rowProfiles[r], a);
            else if ((rowMisses[r] & mayStay) != 0)
            {
                _candidateMisses[_candidates] = rowMisses[r] & mayStay;
                _candidateCost[_candidates++] = _rows.CostWithin(rowProfiles[r], a);
            }
        }
        return Choose(0, rowMoves, 0, columnMoves);
    }

    // Each row that might stay still either does (the columns it differs in must move) or moves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Choose(int next, int rowMoves, ulong movedColumns, int columnMoves)
    {
        if (Math.Max(rowMoves, _b) + Math.Max(columnMoves, _a) > _limit) return false;
        if (next == _candidates) return true;
        ulong added = _candidateMisses[next] & ~movedColumns;
        int addedCost = 0;
        for (ulong rest = added; rest != 0; rest &= rest - 1) addedCost += _columnCost[BitOperations.TrailingZeroCount(rest)];
        return Choose(next + 1, rowMoves, movedColumns | added, columnMoves + addedCost)
            || Choose(next + 1, rowMoves + _candidateCost[next], movedColumns, columnMoves);
    }
}
