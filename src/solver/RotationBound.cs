using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// A lower bound on the moves still needed, kept up to date move by move, for boards whose rows and
/// columns each fit one word. A column move replaces one cell of every row and a row move only rotates
/// its row, so the cells of a row that no column move ever touched end up where the row's own
/// rotations put them: the column moves are at least, for every row, the fewest cells in which some
/// rotation of the row differs from its target row. The same holds for columns and row moves; the
/// count is the sum of the two largest such numbers (<see cref="LineCosts"/>). It is never below the
/// count of surplus colours (a rotation keeps a line's colours), and often far above it. Where lines are
/// short enough, the bound is <see cref="StillLineBound"/>'s instead, which also weighs what the turns
/// cost the lines themselves and which lines may stay still; the count is its first, cheap test.
/// </summary>
internal sealed class RotationBound
{
    private readonly LineCosts _costs;
    private readonly int _width, _height, _bits;
    private readonly ulong _cellMask;
    private readonly ulong[] _columns;       // row r's cell at bit r × bits
    private readonly long[] _rowProfiles, _columnProfiles;
    private readonly StillLineBound? _still;
    private readonly ulong[] _rowMisses;     // scratch for the still-line bound
    private readonly int[] _rowMissCounts;
    private readonly int[] _columnMisses;
    private readonly long[] _saved;          // per depth of moves applied within a limit: the lines before the next
    private int _maxRow, _maxColumn, _depth;

    public RotationBound(BoardLayout layout, LineCosts costs)
    {
        _costs = costs;
        _width = layout.Width;
        _height = layout.Height;
        _bits = layout.Bits;
        _cellMask = layout.CellMask;
        _columns = new ulong[_width];
        _rowProfiles = new long[_height];
        _columnProfiles = new long[_width];
        if (StillLineBound.Fits(layout)) _still = new StillLineBound(costs.RowProfiles, costs.ColumnProfiles, _bits);
        _rowMisses = new ulong[_height];
        _rowMissCounts = new int[_height];
        _columnMisses = new int[_width];
        _saved = new long[(FastSolver.MaxMoves + 2) * SavedWords];
    }

    /// <summary>Whether a board of this layout has rows and columns of one word each.</summary>
    public static bool Fits(BoardLayout layout) =>
        layout.WordsPerRow == 1 && layout.Width * layout.Bits <= 63 && layout.Height * layout.Bits <= 63;

    /// <summary>The bound of the board as it stands.</summary>
    public int Value => _still == null ? _maxRow + _maxColumn : StillValue();

    /// <summary>Counts everything afresh for the board <paramref name="rows"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Recount(ReadOnlySpan<ulong> rows)
    {
        _depth = 0;
        _costs.Transpose(rows, _columns);
        RecountRows(rows);
        RecountColumns();
    }

    /// <summary>After column <paramref name="c"/> was turned (the rows already show it): every row changes, and the column's own turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterColumnMove(ReadOnlySpan<ulong> rows, int c)
    {
        SetColumn(rows, c);
        _columnProfiles[c] = _costs.ColumnProfile(c, _columns[c]);
        RecountRows(rows);
    }

    /// <summary>After row <paramref name="r"/> was turned (the rows already show it): every column changes, and the row's own turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterRowMove(ReadOnlySpan<ulong> rows, int r)
    {
        SetRow(rows, r);
        _rowProfiles[r] = _costs.RowProfile(r, rows[r]);
        RecountColumns();
    }

    /// <summary>
    /// The two largest counts, to hand back to <see cref="Restore"/> after a move is undone. Reading it
    /// also keeps the lines' profiles for that undo, for the moves that follow at this depth.
    /// </summary>
    public long Saved
    {
        get
        {
            var kept = _saved.AsSpan(_depth * SavedWords);
            for (int r = 0; r < _height; r++) kept[r] = _rowProfiles[r];
            for (int c = 0; c < _width; c++)
            {
                kept[_height + 2 * c] = _columnProfiles[c];
                kept[_height + 2 * c + 1] = (long)_columns[c];
            }
            return ((long)_maxRow << 32) | (uint)_maxColumn;
        }
    }

    // Per depth: the row profiles, then per column its profile and its word.
    private int SavedWords => _height + 2 * _width;

    /// <summary>
    /// <see cref="AfterColumnMove"/> that stops counting once the bound passes <paramref name="limit"/>
    /// and then returns false: the bound is not known then, and the move must be undone and the counts
    /// restored before the bound is read again. Most children of a deep node are cut off this way
    /// after one or two rows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AfterColumnMoveWithin(ReadOnlySpan<ulong> rows, int c, int limit)
    {
        _depth++;
        SetColumn(rows, c);
        _columnProfiles[c] = _costs.ColumnProfile(c, _columns[c]);
        var profiles = _costs.RowProfiles;
        int allowed = limit - _maxColumn, max = 0;
        for (int r = 0; r < _height; r++)
        {
            long profile = _costs.RowProfile(r, rows[r]);
            _rowProfiles[r] = profile;
            int cost = profiles.Fewest(profile);
            if (cost <= max) continue;
            if (cost > allowed) return false;
            max = cost;
        }
        _maxRow = max;
        return StillWithin(rows, limit);
    }

    /// <summary><see cref="AfterRowMove"/> that stops once the bound passes <paramref name="limit"/>, as <see cref="AfterColumnMoveWithin"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AfterRowMoveWithin(ReadOnlySpan<ulong> rows, int r, int limit)
    {
        _depth++;
        SetRow(rows, r);
        _rowProfiles[r] = _costs.RowProfile(r, rows[r]);
        var profiles = _costs.ColumnProfiles;
        int allowed = limit - _maxRow, max = 0;
        for (int c = 0; c < _width; c++)
        {
            long profile = _costs.ColumnProfile(c, _columns[c]);
            _columnProfiles[c] = profile;
            int cost = profiles.Fewest(profile);
            if (cost <= max) continue;
            if (cost > allowed) return false;
            max = cost;
        }
        _maxColumn = max;
        return StillWithin(rows, limit);
    }

    /// <summary>
    /// After a move applied within a limit was undone (the rows already show it): the counts are those
    /// of <paramref name="saved"/>, taken before the move, and the line words and profiles those kept
    /// then; nothing is looked up or counted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore(ReadOnlySpan<ulong> rows, bool column, int line, long saved)
    {
        var kept = _saved.AsSpan(--_depth * SavedWords);
        // A column move changed every row and its own column; a row move its own row and every column.
        if (column)
        {
            for (int r = 0; r < _height; r++) _rowProfiles[r] = kept[r];
            RestoreColumn(kept, line);
        }
        else
        {
            _rowProfiles[line] = kept[line];
            for (int c = 0; c < _width; c++) RestoreColumn(kept, c);
        }
        _maxRow = (int)(saved >> 32);
        _maxColumn = (int)saved;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RestoreColumn(ReadOnlySpan<long> kept, int c)
    {
        _columnProfiles[c] = kept[_height + 2 * c];
        _columns[c] = (ulong)kept[_height + 2 * c + 1];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StillWithin(ReadOnlySpan<ulong> rows, int limit)
    {
        if (_still == null) return true;
        FindMisses(rows);
        return _still.Within(limit, _rowProfiles, _rowMisses, _rowMissCounts, _columnProfiles, _columnMisses, _maxRow, _maxColumn);
    }

    private int StillValue()
    {
        FindMissesOfColumns();
        return _still!.Value(_rowProfiles, _rowMisses, _rowMissCounts, _columnProfiles, _columnMisses, _maxRow, _maxColumn);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FindMisses(ReadOnlySpan<ulong> rows)
    {
        var targetRows = _costs.TargetRows;
        for (int r = 0; r < _height; r++)
        {
            _rowMisses[r] = _costs.Differing(rows[r], targetRows[r], _costs.RowLowBits);
            _rowMissCounts[r] = BitOperations.PopCount(_rowMisses[r]);
        }
        var targetColumns = _costs.TargetColumns;
        for (int c = 0; c < _width; c++) _columnMisses[c] = BitOperations.PopCount(_costs.Differing(_columns[c], targetColumns[c], _costs.ColumnLowBits));
    }

    // The rows as the column words show them, for a bound read outside a move.
    private void FindMissesOfColumns()
    {
        Span<ulong> rows = stackalloc ulong[_height];
        for (int c = 0; c < _width; c++)
            for (int r = 0; r < _height; r++) rows[r] |= ((_columns[c] >> (r * _bits)) & _cellMask) << (c * _bits);
        FindMisses(rows);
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
        for (int r = 0; r < _height; r++)
        {
            _rowProfiles[r] = _costs.RowProfile(r, rows[r]);
            max = Math.Max(max, _costs.RowProfiles.Fewest(_rowProfiles[r]));
        }
        _maxRow = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecountColumns()
    {
        int max = 0;
        for (int c = 0; c < _width; c++)
        {
            _columnProfiles[c] = _costs.ColumnProfile(c, _columns[c]);
            max = Math.Max(max, _costs.ColumnProfiles.Fewest(_columnProfiles[c]));
        }
        _maxColumn = max;
    }
}
