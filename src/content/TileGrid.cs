namespace Tesserae.Content;

/// <summary>
/// A picture as colour indices, W × H, cell (0, 0) at the bottom left. Moves shift one row or column
/// cyclically, exactly as the board does with the picture it shows.
/// </summary>
public sealed class TileGrid : IEquatable<TileGrid>
{
    private readonly byte[] _cells;

    public TileGrid(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A grid needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        _cells = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The cells row by row from the bottom row up.</summary>
    public byte[] Cells => _cells;

    public byte this[int x, int y]
    {
        get => _cells[y * Width + x];
        set => _cells[y * Width + x] = value;
    }

    /// <summary>The length of the line a move shifts: the width for rows, the height for columns.</summary>
    public int LineLength(bool isRow) => isRow ? Width : Height;

    public bool IsValid(BoardMove move) =>
        move.Line >= 0 && move.Line < (move.IsRow ? Height : Width) && Math.Abs(move.Step) == 1;

    public void Apply(BoardMove move)
    {
        if (!IsValid(move)) throw new ArgumentOutOfRangeException(nameof(move), $"{move} does not fit a {Width} × {Height} grid.");
        if (move.IsRow) ShiftRow(move.Line, move.Step);
        else ShiftColumn(move.Line, move.Step);
    }

    public void Apply(IEnumerable<BoardMove> moves)
    {
        foreach (var move in moves) Apply(move);
    }

    /// <summary>True when the move would change nothing: every cell of its line has one colour.</summary>
    public bool IsUniform(BoardMove move)
    {
        byte first = move.IsRow ? this[0, move.Line] : this[move.Line, 0];
        int n = LineLength(move.IsRow);
        for (int i = 1; i < n; i++)
        {
            byte c = move.IsRow ? this[i, move.Line] : this[move.Line, i];
            if (c != first) return false;
        }
        return true;
    }

    public TileGrid Clone()
    {
        var copy = new TileGrid(Width, Height);
        _cells.CopyTo(copy._cells, 0);
        return copy;
    }

    public bool Equals(TileGrid? other) =>
        other != null && other.Width == Width && other.Height == Height && other._cells.AsSpan().SequenceEqual(_cells);

    public override bool Equals(object? obj) => Equals(obj as TileGrid);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Width);
        hash.AddBytes(_cells);
        return hash.ToHashCode();
    }

    private void ShiftRow(int y, int step)
    {
        var row = _cells.AsSpan(y * Width, Width);
        if (step > 0)
        {
            byte last = row[^1];
            row[..^1].CopyTo(row[1..]);
            row[0] = last;
        }
        else
        {
            byte first = row[0];
            row[1..].CopyTo(row);
            row[^1] = first;
        }
    }

    private void ShiftColumn(int x, int step)
    {
        if (step > 0)
        {
            byte top = this[x, Height - 1];
            for (int y = Height - 1; y > 0; y--) this[x, y] = this[x, y - 1];
            this[x, 0] = top;
        }
        else
        {
            byte bottom = this[x, 0];
            for (int y = 0; y < Height - 1; y++) this[x, y] = this[x, y + 1];
            this[x, Height - 1] = bottom;
        }
    }
}
