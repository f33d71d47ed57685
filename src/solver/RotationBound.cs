using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// A lower bound on the moves still needed, kept up to date move by move, for boards whose rows and
/// columns each fit one word. A column move replaces one cell of every row and a row move only rotates
/// its row, so the cells of a row that no column move ever touched end up where the row's own
/// rotations put them: the column moves are at least, for every row, the fewest cells in which some
/// rotation of the row differs from its target row. The same holds for columns and row moves; the
/// bound is the sum of the two largest such counts (<see cref="LineCosts"/>). It is never below the
/// count of surplus colours (a rotation keeps a line's colours), and often far above it.
/// </summary>
internal sealed class RotationBound(BoardLayout layout, LineCosts costs)
{
    private readonly int _width = layout.Width, _height = layout.Height, _bits = layout.Bits;
    private readonly ulong _cellMask = layout.CellMask;
    private readonly ulong[] _columns = new ulong[layout.Width]; // row r's cell at bit r × bits
    private int _maxRow, _maxColumn;

    /// <summary>Whether a board of this layout has rows and columns of one word each.</summary>
    public static bool Fits(BoardLayout layout) =>
        layout.WordsPerRow == 1 && layout.Width * layout.Bits <= 63 && layout.Height * layout.Bits <= 63;

    public int Value => _maxRow + _maxColumn;

    /// <summary>Counts everything afresh for the board <paramref name="rows"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Recount(ReadOnlySpan<ulong> rows)
    {
        costs.Transpose(rows, _columns);
        RecountRows(rows);
        RecountColumns();
    }

    /// <summary>After column <paramref name="c"/> was turned (the rows already show it): its cost stays, every row's changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterColumnMove(ReadOnlySpan<ulong> rows, int c)
    {
        ulong column = 0;
        for (int r = 0; r < _height; r++) column |= ((rows[r] >> (c * _bits)) & _cellMask) << (r * _bits);
        _columns[c] = column;
        RecountRows(rows);
    }

    /// <summary>After row <paramref name="r"/> was turned (the rows already show it): its cost stays, every column's changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterRowMove(ReadOnlySpan<ulong> rows, int r)
    {
        ulong row = rows[r];
        int shift = r * _bits;
        ulong clear = ~(_cellMask << shift);
        for (int c = 0; c < _width; c++) _columns[c] = (_columns[c] & clear) | (((row >> (c * _bits)) & _cellMask) << shift);
        RecountColumns();
    }

    /// <summary>The two counts the bound is made of, to hand back to <see cref="Restore"/> after a move is undone.</summary>
    public long Saved => ((long)_maxRow << 32) | (uint)_maxColumn;

    /// <summary>
    /// <see cref="AfterColumnMove"/> that stops counting once the bound passes <paramref name="limit"/>
    /// and then returns false: the bound is not known then, and the move must be undone and the counts
    /// restored before the bound is read again. Most children of a deep node are cut off this way
    /// after one or two rows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AfterColumnMoveWithin(ReadOnlySpan<ulong> rows, int c, int limit)
    {
        SetColumn(rows, c);
        int allowed = limit - _maxColumn, max = 0;
        for (int r = 0; r < _height; r++)
        {
            int cost = costs.RowCost(r, rows[r]);
            if (cost <= max) continue;
            if (cost > allowed) return false;
            max = cost;
        }
        _maxRow = max;
        return true;
    }

    /// <summary><see cref="AfterRowMove"/> that stops once the bound passes <paramref name="limit"/>, as <see cref="AfterColumnMoveWithin"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AfterRowMoveWithin(ReadOnlySpan<ulong> rows, int r, int limit)
    {
        SetRow(rows, r);
        int allowed = limit - _maxRow, max = 0;
        for (int c = 0; c < _width; c++)
        {
            int cost = costs.ColumnCost(c, _columns[c]);
            if (cost <= max) continue;
            if (cost > allowed) return false;
            max = cost;
        }
        _maxColumn = max;
        return true;
    }

    /// <summary>
    /// After a move was undone (the rows already show it): the line words follow the rows again and the
    /// counts are those of <paramref name="saved"/>, taken before the move; no cost is looked up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore(ReadOnlySpan<ulong> rows, bool column, int line, long saved)
    {
        if (column) SetColumn(rows, line);
        else SetRow(rows, line);
        _maxRow = (int)(saved >> 32);
        _maxColumn = (int)saved;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetColumn(ReadOnlySpan<ulong> rows, int c)
    {
        ulong column = 0;
        for (int r = 0; r < _height; r++) column |= ((rows[r] >> (c * _bits)) & _cellMask) << (r * _bits);
        _columns[c] = column;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetRow(ReadOnlySpan<ulong> rows, int r)
    {
        ulong row = rows[r];
        int shift = r * _bits;
        ulong clear = ~(_cellMask << shift);
        for (int c = 0; c < _width; c++) _columns[c] = (_columns[c] & clear) | (((row >> (c * _bits)) & _cellMask) << shift);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecountRows(ReadOnlySpan<ulong> rows)
    {
        int max = 0;
        for (int r = 0; r < _height; r++) max = Math.Max(max, costs.RowCost(r, rows[r]));
        _maxRow = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecountColumns()
    {
        int max = 0;
        for (int c = 0; c < _width; c++) max = Math.Max(max, costs.ColumnCost(c, _columns[c]));
        _maxColumn = max;
    }
}
