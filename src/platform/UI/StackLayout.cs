using System.Numerics;

namespace Platform;

public enum StackAxis { Vertical, Horizontal }

/// <summary>
/// Stacks the object's active children one after another: top to bottom (<see cref="StackAxis.Vertical"/>)
/// or left to right, <see cref="Spacing"/> apart, inside the <see cref="LayoutGroup.Padding"/>. Each
/// child keeps its preferred size (see <see cref="LayoutElement"/>); flexible children share the room
/// left along the axis. <see cref="CrossAlign"/> places children across the axis (or stretches them),
/// <see cref="MainAlign"/> places the whole run along it. With <see cref="LayoutGroup.FitContent"/> the
/// stack takes the size of its content. Arrow keys along the axis move the focus between its children.
/// <code>
/// var stack = menu.AddComponent&lt;StackLayout&gt;();
/// stack.Spacing = 24; stack.Padding = Padding.All(40); stack.CrossAlign = LayoutAlign.Stretch;
/// stack.FitContent = FitAxes.Height;
/// </code>
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    private readonly List<(RectTransform Rect, Vector2 Size, float Flex)> _items = [];

    public StackAxis Axis { get; set; } = StackAxis.Vertical;
    public float Spacing { get; set; }
    public LayoutAlign CrossAlign { get; set; } = LayoutAlign.Center;

    /// <summary>Where the run of children sits along the axis when it is shorter than the room (Stretch counts as Start).</summary>
    public LayoutAlign MainAlign { get; set; } = LayoutAlign.Start;

    public override Vector2 ContentSize()
    {
        Collect();
        float main = 0, cross = 0;
        foreach (var item in _items)
        {
            main += Main(item.Size);
            cross = Math.Max(cross, Cross(item.Size));
        }
        if (_items.Count > 1) main += Spacing * (_items.Count - 1);
        _items.Clear();
        return Axis == StackAxis.Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    protected override void Arrange(Vector2 size)
    {
        Collect();
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        float used = 0, flex = 0;
        foreach (var item in _items)
        {
            used += Main(item.Size);
            flex += item.Flex;
        }
        if (_items.Count > 1) used += Spacing * (_items.Count - 1);
        float spare = Main(inner) - used;
        float at = flex > 0 || spare < 0 ? 0 : LayoutSizes.Offset(MainAlign, spare, 0);
        foreach (var (rect, preferred, share) in _items)
        {
            float main = Main(preferred) + (flex > 0 && spare > 0 ? spare * share / flex : 0);
            float cross = CrossAlign == LayoutAlign.Stretch ? Cross(inner) : Cross(preferred);
            float across = LayoutSizes.Offset(CrossAlign, Cross(inner), cross);
            if (Axis == StackAxis.Vertical) LayoutSizes.Place(rect, Padding.Left + across, Padding.Top + at, new Vector2(cross, main));
            else LayoutSizes.Place(rect, Padding.Left + at, Padding.Top + across, new Vector2(main, cross));
            at += main + Spacing;
        }
        _items.Clear();
    }

    private void Collect()
    {
        _items.Clear();
        // Text in a column wraps at the column's width (unless the column itself grows to its widest line).
        float? width = Axis == StackAxis.Vertical && (FitContent & FitAxes.Width) == 0 ? Rect.Size.X - Padding.Horizontal : null;
        bool stretched = CrossAlign == LayoutAlign.Stretch;
        foreach (var child in GameObject.ChildList)
            if (LayoutSizes.Takes(child, out var rect)) _items.Add((rect, LayoutSizes.Preferred(rect, width, stretched), LayoutSizes.Flexible(rect)));
    }

    private float Main(Vector2 v) => Axis == StackAxis.Vertical ? v.Y : v.X;
    private float Cross(Vector2 v) => Axis == StackAxis.Vertical ? v.X : v.Y;
}
