using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// For each row and column of the target, the cost of a line word: the fewest cells in which it
/// differs from some turn of the target line (see <see cref="RotationBound"/>). Lines short enough
/// keep every cost they have computed in a table of one byte per possible word, filled as words come
/// up; the search meets the same line words over and over. Shared by all workers: a cost is the same
/// whoever computes it, so two workers writing one entry at once write the same byte.
/// </summary>
internal sealed class LineCosts
{
    private readonly int _width, _height, _bits;
    private readonly ulong _rowLowBits, _columnLowBits;
    private readonly ulong[] _targetRowTurns;    // [r * W + k]: target row r turned by k cells
    private readonly ulong[] _targetColumnTurns; // [c * H + k]: target column c turned by k cells
    private readonly byte[]? _rowTable, _columnTable; // [line << lineBits | word]: cost + 1, 0 when not yet known
    private readonly int _rowBits, _columnBits;

    public LineCosts(BoardLayout layout, ReadOnlySpan<ulong> targetRows, long maxTableBytes)
    {
        _width = layout.Width;
        _height = layout.Height;
        _bits = layout.Bits;
        _rowBits = _width * _bits;
        _columnBits = _height * _bits;
        _rowLowBits = LowBits(_width);
        _columnLowBits = LowBits(_height);
        _targetRowTurns = new ulong[_width * _height];
        _targetColumnTurns = new ulong[_width * _height];
        var targetColumns = new ulong[_width];
        Transpose(targetRows, targetColumns);
        for (int r = 0; r < _height; r++)
            for (int k = 0; k < _width; k++) _targetRowTurns[r * _width + k] = Turn(targetRows[r], k, _width);
        for (int c = 0; c < _width; c++)
            for (int k = 0; k < _height; k++) _targetColumnTurns[c * _height + k] = Turn(targetColumns[c], k, _height);
        if (TableBytes(layout) <= maxTableBytes)
        {
            _rowTable = new byte[(long)_height << _rowBits];
            _columnTable = new byte[(long)_width << _columnBits];
        }
    }

    /// <summary>Bytes the tables of a layout take (too many to keep when its lines are long).</summary>
    public static long TableBytes(BoardLayout layout)
    {
        int rowBits = layout.Width * layout.Bits, columnBits = layout.Height * layout.Bits;
        return rowBits > 24 || columnBits > 24 ? long.MaxValue : ((long)layout.Height << rowBits) + ((long)layout.Width << columnBits);
    }

    public long Bytes => (_rowTable?.LongLength ?? 0) + (_columnTable?.LongLength ?? 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public int RowCost(int r, ulong row)
    {
        if (_rowTable == null) return Cost(row, _targetRowTurns.AsSpan(r * _width, _width), _rowLowBits);
        ref byte known = ref _rowTable[((long)r << _rowBits) | (long)row];
        if (known == 0) known = (byte)(Cost(row, _targetRowTurns.AsSpan(r * _width, _width), _rowLowBits) + 1);
        return known - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public int ColumnCost(int c, ulong column)
    {
        if (_columnTable == null) return Cost(column, _targetColumnTurns.AsSpan(c * _height, _height), _columnLowBits);
        ref byte known = ref _columnTable[((long)c << _columnBits) | (long)column];
        if (known == 0) known = (byte)(Cost(column, _targetColumnTurns.AsSpan(c * _height, _height), _columnLowBits) + 1);
        return known - 1;
    }

    /// <summary>The board's columns as words, row r's cell at bit r × bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Transpose(ReadOnlySpan<ulong> rows, Span<ulong> columns)
    {
        ulong mask = (1UL << _bits) - 1;
        for (int c = 0; c < _width; c++)
        {
            ulong column = 0;
            for (int r = 0; r < _height; r++) column |= ((rows[r] >> (c * _bits)) & mask) << (r * _bits);
            columns[c] = column;
        }
    }

    // The fewest cells in which the line differs from a turn of its target.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
