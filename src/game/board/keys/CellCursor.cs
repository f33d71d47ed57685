using System.Numerics;
using Platform;

namespace Managers;

/// <summary>
/// The keyboard cursor's model: one cell of a grid of columns and rows, counted from (1, 1) at the
/// bottom left as the board's inner cells are, moved a cell at a time and either wrapping round the
/// edges or stopping at them, shown once the keyboard is used.
/// </summary>
public sealed class CellCursor(bool wraps)
{
    /// <summary>Whether a step past an edge comes back at the other edge (else the cursor stays at the edge).</summary>
    public bool Wraps { get; } = wraps;

    /// <summary>The cell under the cursor, from (1, 1) to (<see cref="Size"/>).</summary>
    public Vector2 Cell { get; private set; } = Vector2.One;

    /// <summary>How many columns and rows the cursor may visit (at least one of each).</summary>
    public (int Columns, int Rows) Size { get; private set; } = (1, 1);

    public bool Shown { get; private set; }

    public void Show() => Shown = true;

    public void Hide() => Shown = false;

    /// <summary>The grid is now <paramref name="columns"/> × <paramref name="rows"/>: the cursor keeps to it.</summary>
    public void Resize(int columns, int rows)
    {
        Size = (Math.Max(1, columns), Math.Max(1, rows));
        Cell = Fit(Cell);
    }

    /// <summary>One cell by <paramref name="step"/>, wrapping or stopping at the edges.</summary>
    public void Step(Vector2 step) => Cell = Fit(Cell + step);

    /// <summary>The arrow's step, (0, 0) for any other key.</summary>
    public static Vector2 ArrowStep(Key key) => key switch
    {
        Key.Left => new Vector2(-1, 0), Key.Right => new Vector2(1, 0),
        Key.Up => new Vector2(0, 1), Key.Down => new Vector2(0, -1), _ => Vector2.Zero,
    };

    /// <summary>To the middle cell (rounded up), as on a board just built.</summary>
    public void Centre() => Cell = new Vector2(MathF.Ceiling(Size.Columns / 2f), MathF.Ceiling(Size.Rows / 2f));

    private Vector2 Fit(Vector2 cell)
    {
        int w = Size.Columns, h = Size.Rows, x = (int)cell.X, y = (int)cell.Y;
        return Wraps
            ? new Vector2(((x - 1) % w + w) % w + 1, ((y - 1) % h + h) % h + 1)
            : new Vector2(Math.Clamp(x, 1, w), Math.Clamp(y, 1, h));
    }
}
