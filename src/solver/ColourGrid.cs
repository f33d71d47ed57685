using Platform;

namespace Tesserae.Solver;

/// <summary>
/// The solver's model of a level: one colour code per inner tile, <see cref="Height"/> rows by
/// <see cref="Width"/> columns, row 0 the picture's top row and column 0 its left column.
/// </summary>
public sealed class ColourGrid
{
    /// <summary>The codes, indexed [row, column].</summary>
    public int[,] Cells { get; }

    public int Width => Cells.GetLength(1);
    public int Height => Cells.GetLength(0);

    /// <summary>A grid of its own with a copy of <paramref name="cells"/> (row 0 at the top).</summary>
    public ColourGrid(int[,] cells) => Cells = (int[,])cells.Clone();

    /// <summary>An independent copy.</summary>
    public ColourGrid(ColourGrid other) : this(other.Cells) { }

    /// <summary>The grid of a picture: row 0 holds the picture's top row (pictures count y from the bottom).</summary>
    public static ColourGrid Of(Picture picture)
    {
        var cells = new int[picture.Height, picture.Width];
        for (int r = 0; r < picture.Height; r++)
            for (int c = 0; c < picture.Width; c++)
                cells[r, c] = ColourCode.Of(picture.GetPixel(c, picture.Height - 1 - r));
        return new ColourGrid(cells);
    }

    /// <summary>False when the sizes differ; otherwise true exactly when every cell matches.</summary>
    public bool SameAs(ColourGrid other)
    {
        if (Width != other.Width || Height != other.Height) return false;
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (Cells[r, c] != other.Cells[r, c]) return false;
        return true;
    }

    /// <summary>
    /// Rotates one column or row by one place with wrap-around. An index outside the grid raises
    /// <see cref="IndexOutOfRangeException"/> before any cell is written.
    /// </summary>
    public void Apply(Move move)
    {
        var data = Cells;
        int i = move.Index, w = Width, h = Height;
        switch (move.Direction)
        {
            case MoveDirection.Up:
            {
                int top = data[0, i];
                for (int r = 0; r < h - 1; r++) data[r, i] = data[r + 1, i];
                data[h - 1, i] = top;
                break;
            }
            case MoveDirection.Down:
            {
                int bottom = data[h - 1, i];
                for (int r = h - 1; r >= 1; r--) data[r, i] = data[r - 1, i];
                data[0, i] = bottom;
                break;
            }
            case MoveDirection.Right:
            {
                int rightmost = data[i, w - 1];
                for (int c = w - 1; c >= 1; c--) data[i, c] = data[i, c - 1];
                data[i, 0] = rightmost;
                break;
            }
            case MoveDirection.Left:
            {
                int leftmost = data[i, 0];
                for (int c = 0; c < w - 1; c++) data[i, c] = data[i, c + 1];
                data[i, w - 1] = leftmost;
                break;
            }
        }
    }

    /// <summary>A copy with <paramref name="moves"/> applied in order.</summary>
    public ColourGrid After(IEnumerable<Move> moves)
    {
        var moved = new ColourGrid(this);
        foreach (var move in moves) moved.Apply(move);
        return moved;
    }
}

/// <summary>The colour code of a tile: r + 1000 g + 1000000 b of its 8-bit components; alpha is ignored.</summary>
public static class ColourCode
{
    /// <summary>Each component clamped to 0..1, scaled by 255 and truncated, as the engine makes 8-bit colours.</summary>
    public static int Of(Color color) => Component(color.r) + 1000 * Component(color.g) + 1000000 * Component(color.b);

    private static int Component(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f);
}
