using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// For each row and column of the target, the profile of a line word (see <see cref="LineProfile"/>):
/// what its own moves cost for each number of cells that moves across it may take out of it. Lines
/// short enough keep every profile they have computed in a table of two bytes per possible word,
/// filled as words come up; the search meets the same line words over and
/// over. Shared by all workers: a profile is the same whoever computes it, so two workers writing one
/// entry at once write the same value.
/// </summary>
internal sealed class LineCosts
{
    private const ushort Unknown = ushort.MaxValue; // no profile has every nibble at 15

    private readonly int _width, _height, _bits;
    private readonly ulong _rowLowBits, _columnLowBits;
    private readonly ulong[] _targetRowTurns;    // [r * W + k]: target row r turned by k cells
    private readonly ulong[] _targetColumnTurns; // [c * H + k]: target column c turned by k cells
    private readonly ushort[]? _rowTable, _columnTable; // [line << lineBits | word]: the profile, or Unknown
    private readonly int _rowBits, _columnBits;
    private readonly LineProfile _rowProfile, _columnProfile;

    public LineCosts(BoardLayout layout, ReadOnlySpan<ulong> targetRows, long maxTableBytes)
    {
        _width = layout.Width;
        _height = layout.Height;
        _bits = layout.Bits;
        _rowBits = _width * _bits;
        _columnBits = _height * _bits;
        _rowLowBits = LowBits(_width);
        _columnLowBits = LowBits(_height);
        _rowProfile = new LineProfile(_width);
        _columnProfile = new LineProfile(_height);
        _targetRowTurns = new ulong[_width * _height];
        _targetColumnTurns = new ulong[_width * _height];
        TargetColumns = new ulong[_width];
        TargetRows = targetRows[.._height].ToArray();
        Transpose(targetRows, TargetColumns);
        for (int r = 0; r < _height; r++)
            for (int k = 0; k < _width; k++) _targetRowTurns[r * _width + k] = Turn(targetRows[r], k, _width);
        for (int c = 0; c < _width; c++)
            for (int k = 0; k < _height; k++) _targetColumnTurns[c * _height + k] = Turn(TargetColumns[c], k, _height);
        if (TableBytes(layout) <= maxTableBytes && _rowProfile.FitsShort && _columnProfile.FitsShort)
        {
            _rowTable = new ushort[(long)_height << _rowBits];
            _columnTable = new ushort[(long)_width << _columnBits];
            Array.Fill(_rowTable, Unknown);
            Array.Fill(_columnTable, Unknown);
        }
    }

    /// <summary>The target's rows and columns as line words (a column's row r at bit r × bits).</summary>
    public ulong[] TargetRows { get; }
    public ulong[] TargetColumns { get; }

    /// <summary>Per cell of a row word (or of a column word), its lowest bit: mismatches are counted on these.</summary>
    public ulong RowLowBits => _rowLowBits;
    public ulong ColumnLowBits => _columnLowBits;

    public LineProfile RowProfiles => _rowProfile;
    public LineProfile ColumnProfiles => _columnProfile;

    /// <summary>Bytes the tables of a layout take (too many to keep when its lines are long).</summary>
    public static long TableBytes(BoardLayout layout)
    {
        int rowBits = layout.Width * layout.Bits, columnBits = layout.Height * layout.Bits;
        return rowBits > 24 || columnBits > 24 ? long.MaxValue : 2 * (((long)layout.Height << rowBits) + ((long)layout.Width << columnBits));
    }

    public long Bytes => 2 * ((_rowTable?.LongLength ?? 0) + (_columnTable?.LongLength ?? 0));

    /// <summary>The fewest cells in which row word <paramref name="row"/> differs from a turn of target row <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public int RowCost(int r, ulong row) => _rowProfile.Fewest(RowProfile(r, row));

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public int ColumnCost(int c, ulong column) => _columnProfile.Fewest(ColumnProfile(c, column));

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public long RowProfile(int r, ulong row)
    {
        if (_rowTable == null) return Profile(row, _targetRowTurns.AsSpan(r * _width, _width), _rowLowBits, _rowProfile);
        ref ushort known = ref _rowTable[((long)r << _rowBits) | (long)row];
        if (known == Unknown) known = (ushort)Profile(row, _targetRowTurns.AsSpan(r * _width, _width), _rowLowBits, _rowProfile);
        return known;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public long ColumnProfile(int c, ulong column)
    {
        if (_columnTable == null) return Profile(column, _targetColumnTurns.AsSpan(c * _height, _height), _columnLowBits, _columnProfile);
        ref ushort known = ref _columnTable[((long)c << _columnBits) | (long)column];
        if (known == Unknown) known = (ushort)Profile(column, _targetColumnTurns.AsSpan(c * _height, _height), _columnLowBits, _columnProfile);
        return known;
    }

    /// <summary>The cells (their lowest bits) in which a line word differs from another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Differing(ulong line, ulong other, ulong lowBits)
    {
        ulong differ = line ^ other, any = differ;
        for (int b = 1; b < _bits; b++) any |= differ >> b;
        return any & lowBits;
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

    // From the cells in which the line differs from each turn of its target.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long Profile(ulong line, ReadOnlySpan<ulong> targetTurns, ulong lowBits, LineProfile profile)
    {
        Span<int> differing = stackalloc int[targetTurns.Length];
        for (int k = 0; k < targetTurns.Length; k++) differing[k] = BitOperations.PopCount(Differing(line, targetTurns[k], lowBits));
        return profile.Of(differing);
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
