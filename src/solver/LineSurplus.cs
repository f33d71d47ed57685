using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// For a set of lines (all rows, or all columns): each line's surplus, the number of its cells whose
/// colour it holds more often than the target line does, and the largest surplus, kept up to date in
/// constant time when one cell of a line changes colour.
/// </summary>
internal sealed class LineSurplus
{
    private readonly int _colours;
    private readonly int[] _target, _count; // [line * colours + colour]
    private readonly int[] _surplus;        // per line
    private readonly int[] _linesWith;      // [surplus] → number of lines with it

    public LineSurplus(int lines, int length, int colours, Func<int, int, int> targetCell)
    {
        _colours = colours;
        _target = new int[lines * colours];
        _count = new int[lines * colours];
        _surplus = new int[lines];
        _linesWith = new int[length + 1];
        for (int line = 0; line < lines; line++)
            for (int i = 0; i < length; i++) _target[line * colours + targetCell(line, i)]++;
        Length = length;
    }

    public int Length { get; }
    public int Max { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Recount(Func<int, int, int> cell)
    {
        Array.Clear(_count);
        Array.Clear(_linesWith);
        Max = 0;
        for (int line = 0; line < _surplus.Length; line++)
        {
            for (int i = 0; i < Length; i++) _count[line * _colours + cell(line, i)]++;
            int surplus = 0;
            for (int k = 0; k < _colours; k++)
                surplus += Math.Max(0, _count[line * _colours + k] - _target[line * _colours + k]);
            _surplus[line] = surplus;
            _linesWith[surplus]++;
            Max = Math.Max(Max, surplus);
        }
    }

    /// <summary>One cell of <paramref name="line"/> changes from colour <paramref name="old"/> to <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Replace(int line, int old, int value)
    {
        int o = line * _colours + old, v = line * _colours + value;
        int delta = 0;
        if (_count[o]-- > _target[o]) delta--;
        if (_count[v]++ >= _target[v]) delta++;
        if (delta == 0) return;
        int surplus = _surplus[line];
        _linesWith[surplus]--;
        surplus += delta;
        _linesWith[surplus]++;
        _surplus[line] = surplus;
        if (surplus > Max) Max = surplus;
        else if (delta < 0 && _linesWith[Max] == 0) Max--;
    }

    /// <summary>Row surpluses before a column move on one-word rows: row r's cell in column c takes row r + step's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ColumnMoveChanges(ReadOnlySpan<ulong> rows, int c, int step, BoardLayout layout)
    {
        int shift = layout.CellShift[c], h = layout.Height;
        ulong mask = layout.CellMask;
        for (int r = 0; r < h; r++)
        {
            int from = r + step;
            if (from == h) from = 0; else if (from < 0) from = h - 1;
            int old = (int)((rows[r] >> shift) & mask), value = (int)((rows[from] >> shift) & mask);
            if (old != value) Replace(r, old, value);
        }
    }

    /// <summary>Column surpluses before a row move on one-word rows: the cell in column c takes column c + step's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RowMoveChanges(ReadOnlySpan<ulong> rows, int r, int step, BoardLayout layout)
    {
        ulong word = rows[r], mask = layout.CellMask;
        int bits = layout.Bits, w = layout.Width;
        for (int c = 0; c < w; c++)
        {
            int from = c + step;
            if (from == w) from = 0; else if (from < 0) from = w - 1;
            int old = (int)((word >> (c * bits)) & mask), value = (int)((word >> (from * bits)) & mask);
            if (old != value) Replace(c, old, value);
        }
    }
}
