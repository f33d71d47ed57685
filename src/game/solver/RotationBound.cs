using System.Numerics;
using System.Runtime.CompilerServices;

namespace Managers;

/// <summary>
/// A lower bound on the moves still needed, kept up to date move by move, for boards whose rows and
/// columns each fit one word. A column move replaces one cell of every row and a row move only rotates
/// its row, so the cells of a row that no column move ever touched end up where the row's own
/// rotations put them: the column moves are at least, for every row, the fewest cells in which some
/// rotation of the row differs from its target row. The same holds for columns and row moves; the
/// bound is the sum of the two largest such counts. It is never below the count of surplus colours
/// (a rotation keeps a line's colours), and often far above it.
/// </summary>
internal sealed class RotationBound
{
    private readonly int _width, _height, _bits;
    private readonly ulong _cellMask, _rowLowBits, _columnLowBits;
    private readonly ulong[] _targetRowTurns;    // [r * W + k]: target row r turned by k cells
    private readonly ulong[] _targetColumnTurns; // [c * H + k]: target column c turned by k cells
    private readonly ulong[] _columns;           // the board's columns, row r's cell at bit r × bits
    private int _maxRow, _maxColumn;

    public RotationBound(BoardLayout layout, ReadOnlySpan<ulong> targetRows)
    {
        _width = layout.Width;
        _height = layout.Height;
        _bits = layout.Bits;
        _cellMask = layout.CellMask;
        _rowLowBits = LowBits(_width);
        _columnLowBits = LowBits(_height);
        _targetRowTurns = new ulong[_width * _height];
        _targetColumnTurns = new ulong[_width * _height];
        _columns = new ulong[_width];
        var targetColumns = new ulong[_width];
        Transpose(targetRows, targetColumns);
        for (int r = 0; r < _height; r++)
            for (int k = 0, at = r * _width; k < _width; k++) _targetRowTurns[at + k] = Turn(targetRows[r], k, _width);
        for (int c = 0; c < _width; c++)
            for (int k = 0, at = c * _height; k < _height; k++) _targetColumnTurns[at + k] = Turn(targetColumns[c], k, _height);
    }

    /// <summary>Whether a board of this layout has rows and columns of one word each.</summary>
    public static bool Fits(BoardLayout layout) =>
        layout.WordsPerRow == 1 && layout.Width * layout.Bits <= 63 && layout.Height * layout.Bits <= 63;

    public int Value => _maxRow + _maxColumn;

    /// <summary>Counts everything afresh for the board <paramref name="rows"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Recount(ReadOnlySpan<ulong> rows)
    {
        Transpose(rows, _columns);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecountRows(ReadOnlySpan<ulong> rows)
    {
        int max = 0;
        for (int r = 0; r < _height; r++)
        {
            int cost = Cost(rows[r], _targetRowTurns.AsSpan(r * _width, _width), _rowLowBits);
            if (cost > max) max = cost;
        }
        _maxRow = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecountColumns()
    {
        int max = 0;
        for (int c = 0; c < _width; c++)
        {
            int cost = Cost(_columns[c], _targetColumnTurns.AsSpan(c * _height, _height), _columnLowBits);
            if (cost > max) max = cost;
        }
        _maxColumn = max;
    }

    // The fewest cells in which the line differs from a turn of its target.
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    private int Cost(ulong line, ReadOnlySpan<ulong> targetTurns, ulong lowBits)
    {
        int best = int.MaxValue;
        foreach (ulong turn in targetTurns)
        {
            ulong differ = line ^ turn, any = differ;
            for (int b = 1; b < _bits; b++) any |= differ >> b;
            int cost = BitOperations.PopCount(any & lowBits);
            if (cost < best) { best = cost; if (cost == 0) break; }
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Transpose(ReadOnlySpan<ulong> rows, Span<ulong> columns)
    {
        for (int c = 0; c < _width; c++)
        {
            ulong column = 0;
            for (int r = 0; r < _height; r++) column |= ((rows[r] >> (c * _bits)) & _cellMask) << (r * _bits);
            columns[c] = column;
        }
    }

    // The line's cell i moved to cell (i + k) mod length.
    private ulong Turn(ulong line, int k, int length)
    {
        int lineBits = length * _bits, shift = k * _bits;
        ulong mask = (1UL << lineBits) - 1;
        return k == 0 ? line : ((line << shift) | (line >> (lineBits - shift))) & mask;
    }

    private ulong LowBits(int cells)
    {
        ulong low = 0;
        for (int i = 0; i < cells; i++) low |= 1UL << (i * _bits);
        return low;
    }
}
