using System.Numerics;

namespace Platform;

/// <summary>
/// Lays the object's active children out in a grid of equal cells, left to right and top to bottom,
/// from the top-left corner inside the <see cref="LayoutGroup.Padding"/>. It lays out as soon as it is
/// enabled and whenever its size or children change (see <see cref="LayoutGroup"/>). With
/// <see cref="LayoutGroup.FitContent"/> Height it grows to its rows (a list inside a scroll view).
/// Arrow keys move the focus between its cells.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the rectangle's width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Centres each row of cells in the width (else rows start at the left).</summary>
    public bool CenterRows { get; set; }

    /// <summary>The cells per row at the current width.</summary>
    public int ColumnCount => Columns > 0 ? Columns
        : Math.Max(1, (int)((Rect.Size.X - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)));

    public override Vector2 ContentSize()
    {
        int count = 0;
        foreach (var child in GameObject.ChildList)
            if (LayoutSizes.Takes(child, out _)) count++;
        int columns = ColumnCount, rows = (count + columns - 1) / columns;
        int wide = Math.Min(count, columns);
        return new Vector2(
            Padding.Horizontal + wide * CellSize.X + Math.Max(0, wide - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    protected override void Arrange(Vector2 size)
    {
        int columns = ColumnCount, index = 0;
        float rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float left = Padding.Left + (CenterRows ? Math.Max(0, (size.X - Padding.Horizontal - rowWidth) / 2) : 0);
        foreach (var child in GameObject.ChildList)
        {
            if (!LayoutSizes.Takes(child, out var r)) continue;
            int col = index % columns, row = index / columns;
            LayoutSizes.Place(r, left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
            index++;
        }
    }
}
