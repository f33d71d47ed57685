using System.Numerics;

namespace Platform;

/// <summary>
/// Lays the object's active children out in a grid of equal cells, left to right and top to bottom,
/// from the top-left corner of its rectangle.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the rectangle's width allows.</summary>
    public int Columns { get; set; }

    public Vector2 Padding { get; set; }

    protected internal override void OnEndOfFrame() => Layout();

    public void Layout()
    {
        var rect = GameObject.GetRequired<RectTransform>();
        int columns = Columns > 0 ? Columns : Math.Max(1, (int)((rect.Size.X - 2 * Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));
        int index = 0;
        foreach (var child in GameObject.ChildList)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            int col = index % columns, row = index / columns;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), -Padding.Y - row * (CellSize.Y + Spacing.Y));
            index++;
        }
    }
}
