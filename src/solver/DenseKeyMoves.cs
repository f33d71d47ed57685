using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Moves applied straight to a dense key of at most two words, held as one 128-bit number, for boards
/// whose rows each fit one word. Row r sits at bit r × rowBits of the key, so a row move rotates one
/// bit field and a column move takes the column's cells from the key shifted by one row. Filling the
/// distance table and its fringe filter needs only the neighbours' keys: this skips unpacking the rows,
/// rotating them and packing the key again for every neighbour.
/// </summary>
internal sealed class DenseKeyMoves
{
    private readonly int _bits, _rowBits, _lastRowShift, _lastCellShift, _moveCount;
    private readonly UInt128 _rowMask, _cellMask;
    private readonly int[] _rowShift;       // per move: the row's offset in the key (row moves)
    private readonly UInt128[] _lineMask;   // per move: the cells of its column (column moves)
    private readonly UInt128[] _topCell;    // per move: the column's cell in row 0 (column moves)
    private readonly bool[] _isColumn, _later;
    // The masks above as their two words, for the shifts done word by word below.
    private readonly ulong[] _lineLow, _lineHigh, _topLow, _topHigh, _keepLow, _keepHigh;

    private DenseKeyMoves(BoardLayout layout, MoveCatalog moves)
    {
        _bits = layout.Bits;
        _rowBits = layout.Width * layout.Bits;
        _lastRowShift = (layout.Height - 1) * _rowBits;
        _lastCellShift = (layout.Width - 1) * _bits;
        _moveCount = moves.Count;
        _rowMask = (UInt128.One << _rowBits) - 1;
        _cellMask = (UInt128.One << _bits) - 1;
        _rowShift = new int[_moveCount];
        _lineMask = new UInt128[_moveCount];
        _topCell = new UInt128[_moveCount];
        _isColumn = new bool[_moveCount];
        _later = new bool[_moveCount];
        for (int m = 0; m < _moveCount; m++)
        {
            int line = moves.Line(m);
            _isColumn[m] = moves.IsColumn(m);
            _later[m] = MoveCatalog.IsLaterDirection(m);
            _rowShift[m] = line * _rowBits;
            _topCell[m] = _cellMask << (line * _bits);
            for (int r = 0; r < layout.Height; r++) _lineMask[m] |= _topCell[m] << (r * _rowBits);
        }
        // Plain loops: queries over 128-bit numbers have no precompiled code and would be compiled first.
        (_lineLow, _lineHigh) = Split(_lineMask);
        (_topLow, _topHigh) = Split(_topCell);
        var keep = new UInt128[_moveCount];
        for (int m = 0; m < _moveCount; m++) keep[m] = ~(_rowMask << _rowShift[m]);
        (_keepLow, _keepHigh) = Split(keep);
    }

    private static (ulong[] Low, ulong[] High) Split(UInt128[] values)
    {
        var (low, high) = (new ulong[values.Length], new ulong[values.Length]);
        for (int i = 0; i < values.Length; i++) (low[i], high[i]) = ((ulong)values[i], (ulong)(values[i] >> 64));
        return (low, high);
    }

    /// <summary>The moves for this layout, or null when its keys or rows are too wide for them.</summary>
    public static DenseKeyMoves? For(BoardLayout layout, MoveCatalog moves) =>
        layout.KeyWords <= 2 && layout.WordsPerRow == 1 && layout.Width * layout.Bits < 64
            ? new DenseKeyMoves(layout, moves)
            : null;

    public static UInt128 Load(ReadOnlySpan<ulong> key) => key.Length == 1 ? key[0] : new UInt128(key[1], key[0]);

    public static void Store(UInt128 value, Span<ulong> key)
    {
        key[0] = (ulong)value;
        if (key.Length > 1) key[1] = (ulong)(value >> 64);
    }

    /// <summary>The same hash as <see cref="StateHash.Of"/> of the key's words.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Hash(UInt128 value, int keyWords) =>
        keyWords == 1 ? StateHash.Of((ulong)value) : StateHash.Of((ulong)value, (ulong)(value >> 64));

    /// <summary>The key after the move (equal to <paramref name="key"/> when the move changes nothing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public UInt128 Apply(UInt128 key, int move) => _isColumn[move] ? Column(key, move) : Row(key, move);

    // Up takes each cell from the row below and gives row 0's cell to the last row; Down the reverse.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private UInt128 Column(UInt128 key, int move)
    {
        ulong low = (ulong)key, high = (ulong)(key >> 64), maskLow = _lineLow[move], maskHigh = _lineHigh[move];
        ulong movedLow, movedHigh;
        if (_later[move])
        {
            ShiftLeft(low, high, _rowBits, out ulong l1, out ulong h1);
            ShiftRight(low, high, _lastRowShift, out ulong l2, out ulong h2);
            movedLow = (l1 & maskLow) | (l2 & _topLow[move]);
            movedHigh = (h1 & maskHigh) | (h2 & _topHigh[move]);
        }
        else
        {
            ShiftRight(low, high, _rowBits, out ulong l1, out ulong h1);
            ShiftLeft(low & _topLow[move], high & _topHigh[move], _lastRowShift, out ulong l2, out ulong h2);
            movedLow = (l1 & maskLow) | l2;
            movedHigh = (h1 & maskHigh) | h2;
        }
        return new UInt128((high & ~maskHigh) | movedHigh, (low & ~maskLow) | movedLow);
    }

    // Left takes each cell from the next column and gives column 0's cell to the last; Right the reverse.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private UInt128 Row(UInt128 key, int move)
    {
        ulong low = (ulong)key, high = (ulong)(key >> 64);
        int shift = _rowShift[move], bits = _bits;
        ulong rowMask = (ulong)_rowMask, cellMask = (ulong)_cellMask;
        ShiftRight(low, high, shift, out ulong row, out _);
        row &= rowMask;
        ulong rotated = _later[move]
            ? ((row << bits) & rowMask) | (row >> _lastCellShift)
            : (row >> bits) | ((row & cellMask) << _lastCellShift);
        ShiftLeft(rotated, 0, shift, out ulong placedLow, out ulong placedHigh);
        return new UInt128((high & _keepHigh[move]) | placedHigh, (low & _keepLow[move]) | placedLow);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ShiftLeft(ulong low, ulong high, int by, out ulong outLow, out ulong outHigh)
    {
        if (by == 0) { outLow = low; outHigh = high; }
        else if (by < 64) { outLow = low << by; outHigh = (high << by) | (low >> (64 - by)); }
        else { outLow = 0; outHigh = low << (by - 64); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ShiftRight(ulong low, ulong high, int by, out ulong outLow, out ulong outHigh)
    {
        if (by == 0) { outLow = low; outHigh = high; }
        else if (by < 64) { outLow = (low >> by) | (high << (64 - by)); outHigh = high >> by; }
        else { outLow = high >> (by - 64); outHigh = 0; }
    }
}
