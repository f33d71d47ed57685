using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// A mutable packed board that applies moves in place (undo = apply the inverse) and, when asked,
/// keeps a cheap lower bound on the moves still needed up to date: a column move changes one cell in
/// every row and a row move one cell in every column, so at least (largest surplus of any row's colour
/// counts over the target row's) column moves and (the same for columns) row moves remain. Boards
/// whose lines each fit one word get the stronger <see cref="RotationBound"/> instead.
/// </summary>
internal sealed class SearchBoard
{
    private readonly BoardLayout _layout;
    private readonly MoveCatalog _moves;
    private readonly ulong[] _targetRows;
    private readonly int[] _line; // scratch: the cells of the line being rotated
    private readonly LineSurplus? _rowSurplus, _columnSurplus;
    private readonly RotationBound? _rotationBound;
    private readonly bool _oneWordRows;
    private readonly ulong[] _columnMasks;

    /// <summary>A board; <paramref name="lineCosts"/> (shared by the workers of one target) serves its bound.</summary>
    public SearchBoard(BoardLayout layout, MoveCatalog moves, ulong[] targetRows, bool tracksBound, LineCosts? lineCosts = null)
    {
        _layout = layout;
        _moves = moves;
        _targetRows = targetRows;
        Rows = new ulong[layout.RowWords];
        _line = new int[Math.Max(layout.Width, layout.Height)];
        _oneWordRows = layout.WordsPerRow == 1;
        _columnMasks = new ulong[layout.Width];
        for (int c = 0; c < layout.Width; c++) _columnMasks[c] = layout.CellMask << layout.CellShift[c];
        if (tracksBound && RotationBound.Fits(layout))
            _rotationBound = new RotationBound(layout, lineCosts ?? new LineCosts(layout, targetRows, maxTableBytes: 0));
        else if (tracksBound)
        {
            _rowSurplus = new LineSurplus(layout.Height, layout.Width, layout.Colours, (r, i) => layout.Get(targetRows, r, i));
            _columnSurplus = new LineSurplus(layout.Width, layout.Height, layout.Colours, (c, i) => layout.Get(targetRows, i, c));
        }
    }

    public ulong[] Rows { get; }

    /// <summary>Column moves still needed at least plus row moves still needed at least.</summary>
    public int CheapBound => _rotationBound?.Value ?? (_rowSurplus == null ? 0 : _rowSurplus.Max + _columnSurplus!.Max);

    public bool IsTarget => Rows.AsSpan().SequenceEqual(_targetRows);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Load(ReadOnlySpan<ulong> rows)
    {
        rows.CopyTo(Rows);
        RecountBound();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LoadKey(ReadOnlySpan<ulong> key)
    {
        _layout.ReadKey(key, Rows);
        RecountBound();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteKey(Span<ulong> key) => _layout.WriteKey(Rows, key);

    /// <summary>Applies a move; returns false (having changed nothing) when it leaves the board as it was.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Apply(int move)
    {
        int line = _moves.Line(move);
        bool later = MoveCatalog.IsLaterDirection(move);
        int step = later ? -1 : 1; // Up and Left take the next cell's value
        bool column = _moves.IsColumn(move);
        if (!_oneWordRows) return column ? RotateColumn(line, step) : RotateRow(line, step);
        if (column)
        {
            _rowSurplus?.ColumnMoveChanges(Rows, line, step, _layout);
            bool turned = RowRotation.Column(Rows, _layout.Height, _columnMasks[line], towardsTop: !later);
            if (turned) _rotationBound?.AfterColumnMove(Rows, line);
            return turned;
        }
        _columnSurplus?.RowMoveChanges(Rows, line, step, _layout);
        bool rotated = RowRotation.Row(Rows, line, _layout.Width, _layout.Bits, towardsStart: !later);
        if (rotated) _rotationBound?.AfterRowMove(Rows, line);
        return rotated;
    }

    public void Undo(int move) => Apply(MoveCatalog.Inverse(move));

    /// <summary>The bound's state, to hand to <see cref="UndoWithin"/>.</summary>
    public long SavedBound => _rotationBound?.Saved ?? 0;

    /// <summary>
    /// Applies a move for a search that only wants boards whose bound is at most <paramref name="limit"/>:
    /// −1 when the move leaves the board as it was (nothing changed), 0 when the bound passes the limit,
    /// 1 when it does not (the bound is then exact). Unless −1, undo it with <see cref="UndoWithin"/>
    /// and the bound saved before, which costs no recount.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int ApplyWithin(int move, int limit)
    {
        if (_rotationBound == null) return !Apply(move) ? -1 : CheapBound <= limit ? 1 : 0;
        int line = _moves.Line(move);
        bool later = MoveCatalog.IsLaterDirection(move);
        if (_moves.IsColumn(move))
        {
            if (!RowRotation.Column(Rows, _layout.Height, _columnMasks[line], towardsTop: !later)) return -1;
            return _rotationBound.AfterColumnMoveWithin(Rows, line, limit) ? 1 : 0;
        }
        if (!RowRotation.Row(Rows, line, _layout.Width, _layout.Bits, towardsStart: !later)) return -1;
        return _rotationBound.AfterRowMoveWithin(Rows, line, limit) ? 1 : 0;
    }

    /// <summary>Undoes a move of <see cref="ApplyWithin"/>, putting back the bound saved before it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UndoWithin(int move, long savedBound)
    {
        if (_rotationBound == null)
        {
            Undo(move);
            return;
        }
        ApplyPlain(MoveCatalog.Inverse(move));
        _rotationBound.Restore(Rows, _moves.IsColumn(move), _moves.Line(move), savedBound);
    }

    /// <summary>
    /// Applies a move without updating the bound: for a move that is undone by <see cref="UndoPlain"/>
    /// before the bound is read again (the bound then still describes the board before the move).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ApplyPlain(int move)
    {
        if (!_oneWordRows || (_rowSurplus == null && _rotationBound == null)) return Apply(move);
        int line = _moves.Line(move);
        bool later = MoveCatalog.IsLaterDirection(move);
        return _moves.IsColumn(move)
            ? RowRotation.Column(Rows, _layout.Height, _columnMasks[line], towardsTop: !later)
            : RowRotation.Row(Rows, line, _layout.Width, _layout.Bits, towardsStart: !later);
    }

    public void UndoPlain(int move) => ApplyPlain(MoveCatalog.Inverse(move));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RotateColumn(int c, int step)
    {
        int h = _layout.Height;
        var cells = _line;
        for (int r = 0; r < h; r++) cells[r] = _layout.Get(Rows, r, c);
        bool changed = false;
        for (int r = 0; r < h; r++)
        {
            int from = r + step;
            if (from == h) from = 0; else if (from < 0) from = h - 1;
            int old = cells[r], value = cells[from];
            if (old == value) continue;
            changed = true;
            _layout.Set(Rows, r, c, value);
            _rowSurplus?.Replace(r, old, value);
        }
        return changed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RotateRow(int r, int step)
    {
        int w = _layout.Width;
        var cells = _line;
        for (int c = 0; c < w; c++) cells[c] = _layout.Get(Rows, r, c);
        bool changed = false;
        for (int c = 0; c < w; c++)
        {
            int from = c + step;
            if (from == w) from = 0; else if (from < 0) from = w - 1;
            int old = cells[c], value = cells[from];
            if (old == value) continue;
            changed = true;
            _layout.Set(Rows, r, c, value);
            _columnSurplus?.Replace(c, old, value);
        }
        return changed;
    }

    private void RecountBound()
    {
        _rotationBound?.Recount(Rows);
        if (_rowSurplus == null) return;
        _rowSurplus.Recount((r, i) => _layout.Get(Rows, r, i));
        _columnSurplus!.Recount((c, i) => _layout.Get(Rows, i, c));
    }
}
