using System.Runtime.CompilerServices;

namespace Managers;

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
        UInt128 mask = _lineMask[move], top = _topCell[move];
        UInt128 moved = _later[move]
            ? ((key << _rowBits) & mask) | ((key >> _lastRowShift) & top)
            : ((key >> _rowBits) & mask) | ((key & top) << _lastRowShift);
        return (key & ~mask) | moved;
    }

    // Left takes each cell from the next column and gives column 0's cell to the last; Right the reverse.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private UInt128 Row(UInt128 key, int move)
    {
        int shift = _rowShift[move];
        UInt128 row = (key >> shift) & _rowMask;
        UInt128 rotated = _later[move]
            ? ((row << _bits) & _rowMask) | (row >> _lastCellShift)
            : (row >> _bits) | ((row & _cellMask) << _lastCellShift);
        return (key & ~(_rowMask << shift)) | (rotated << shift);
    }
}
