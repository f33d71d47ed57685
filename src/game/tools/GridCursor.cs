using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>
/// A keyboard cursor over a grid of cells: an outline that the arrow keys move within the grid, shown
/// once a key has been used and hidden again by a press of the pointer.
/// </summary>
public sealed class GridCursor : Component
{
    private Sprite _outline = null!;

    /// <summary>The cell under the cursor, counted from (0, 0) at the bottom left of the grid.</summary>
    public (int x, int y) Cell { get; private set; }

    /// <summary>World position of cell (0, 0).</summary>
    public Vector2 Origin { get; set; } = Vector2.One;

    /// <summary>How many columns and rows the cursor may visit.</summary>
    public (int x, int y) Size { get; set; } = (1, 1);

    public bool Shown => _outline.Enabled;

    public static GridCursor Build(Engine e, string name)
    {
        var o = e.CreateObject(name);
        var outline = o.AddComponent<Sprite>();
        outline.Color = Looks.Accent;
        outline.Size = new Vector2(Looks.TileSize);
        outline.Rounding = Looks.TileRounding;
        outline.OutlineWidth = 0.1f;
        outline.SortingOrder = 5;
        outline.Enabled = false;
        var cursor = o.AddComponent<GridCursor>();
        cursor._outline = outline;
        return cursor;
    }

    /// <summary>Moves the cursor by one cell towards the arrow key; true when <paramref name="key"/> was an arrow.</summary>
    public bool Arrow(Key key)
    {
        var (dx, dy) = key switch
        {
            Key.Left => (-1, 0), Key.Right => (1, 0), Key.Up => (0, 1), Key.Down => (0, -1), _ => (0, 0),
        };
        if (dx == 0 && dy == 0) return false;
        Show();
        Cell = (Math.Clamp(Cell.x + dx, 0, Size.x - 1), Math.Clamp(Cell.y + dy, 0, Size.y - 1));
        return true;
    }

    public void Show() => _outline.Enabled = true;

    public void Hide() => _outline.Enabled = false;

    protected override void OnFrame()
    {
        if (Engine.Input.PointerPressed) Hide();
        Cell = (Math.Clamp(Cell.x, 0, Math.Max(0, Size.x - 1)), Math.Clamp(Cell.y, 0, Math.Max(0, Size.y - 1)));
        Transform.Position = new Vector3(Origin.X + Cell.x, Origin.Y + Cell.y, -0.1f);
    }
}
