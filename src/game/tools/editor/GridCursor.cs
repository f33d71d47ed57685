using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The editor's paint cursor: an outline over a cell of the paint grid that the arrow keys move within
/// the grid, stopping at its edges, shown once a key has been used and hidden again by a press of the
/// pointer. Its cells count from (1, 1) at the bottom left, as a board's inner cells do.
/// </summary>
public sealed class GridCursor : Component
{
    private Sprite _outline = null!;
    private readonly CellCursor _model = new(wraps: false);

    /// <summary>The cell under the cursor, from (1, 1) at the bottom left of the grid.</summary>
    public Vector2 Cell => _model.Cell;

    /// <summary>World position of cell (1, 1).</summary>
    public Vector2 Origin { get; set; } = Vector2.One;

    /// <summary>How many columns and rows the cursor may visit.</summary>
    public (int x, int y) Size
    {
        get => _model.Size;
        set => _model.Resize(value.x, value.y);
    }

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
        var step = CellCursor.ArrowStep(key);
        if (step == Vector2.Zero) return false;
        Show();
        _model.Step(step);
        return true;
    }

    public void Show() => _outline.Enabled = true;

    public void Hide() => _outline.Enabled = false;

    protected override void OnFrame()
    {
        if (Engine.Input.PointerPressed) Hide();
        Transform.Position = new Vector3(Origin.X + Cell.X - 1, Origin.Y + Cell.Y - 1, -0.1f);
    }
}
