using System.Numerics;

namespace Platform;

/// <summary>
/// What a child tells the layout it sits in: its preferred size (else its own size, or its content's
/// when it is itself a layout that fits its content, or its text's with <see cref="FitText"/>), a share
/// of the room left over, and whether the layout leaves it alone.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; null takes the child's own.</summary>
    public float? PreferredWidth { get; set; }

    /// <summary>Preferred height in canvas units; null takes the child's own.</summary>
    public float? PreferredHeight { get; set; }

    /// <summary>Takes this share (against the other children's) of the room left along a stack's axis.</summary>
    public float Flexible { get; set; }

    /// <summary>Sizes the child to the text on it: its unwrapped width, and its height at the width it gets.</summary>
    public bool FitText { get; set; }

    /// <summary>The layout neither places nor counts this child.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>While hidden (inactive) the child keeps its place, so its neighbours do not move when it comes and goes.</summary>
    public bool KeepsRoomWhenHidden { get; set; }
}

/// <summary>How layouts read a child's preferred size.</summary>
internal static class LayoutSizes
{
    public static bool Takes(GameObject child, out RectTransform rect)
    {
        rect = child.GetComponent<RectTransform>()!;
        var element = child.GetComponent<LayoutElement>();
        return rect != null && (child.ActiveSelf || element is { KeepsRoomWhenHidden: true }) && element is not { IgnoreLayout: true };
    }

    /// <summary>
    /// The child's preferred size. A child that fits its text wraps it at <paramref name="width"/> when
    /// the layout gives one (a vertical stack: its inner width, or the text's own if narrower and not stretched).
    /// </summary>
    public static Vector2 Preferred(RectTransform child, float? width = null, bool stretched = false)
    {
        var element = child.GetComponent<LayoutElement>();
        var own = child.GetComponent<LayoutGroup>() is { } group && group.FitContent != FitAxes.None ? group.Fit(child.Size) : child.Size;
        if (element is { FitText: true } && child.GetComponent<Text>() is { } text)
        {
            float w = element.PreferredWidth ?? (width is { } room ? (stretched ? room : Math.Min(text.PreferredWidth, room)) : text.PreferredWidth);
            return new Vector2(w, element.PreferredHeight ?? text.PreferredHeight(w));
        }
        return new Vector2(element?.PreferredWidth ?? own.X, element?.PreferredHeight ?? own.Y);
    }

    public static float Flexible(RectTransform child) => child.GetComponent<LayoutElement>()?.Flexible ?? 0;

    /// <summary>Puts a child's rectangle at (x, y) from its parent's top-left corner with a size, keeping its pivot (so a pulse still scales about it).</summary>
    public static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(y + (1 - child.Pivot.Y) * size.Y));
    }

    /// <summary>The offset of a span of <paramref name="size"/> inside <paramref name="room"/>.</summary>
    public static float Offset(LayoutAlign align, float room, float size) => align switch
    {
        LayoutAlign.Center => (room - size) / 2,
        LayoutAlign.End => room - size,
        _ => 0,
    };
}
