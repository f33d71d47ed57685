using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>
/// Builders for laying a screen out with stacks rather than coordinates: a column over its parent, a
/// row or group of a given size, a gap of its own height, and a box height for a child. A text that
/// grows, or a child shown or hidden, moves the neighbours after it.
/// </summary>
public static partial class Ui
{
    /// <summary>A vertical stack over the whole of <paramref name="parent"/>, its children centred across it, from <paramref name="top"/> down.</summary>
    public static StackLayout Column(Engine e, GameObject parent, string name, float top, float spacing = 0)
    {
        var column = Stack(e, parent, name, StackAxis.Vertical, spacing);
        column.Rect.Stretch();
        column.Padding = new Padding(0, 0, top, 0);
        return column;
    }

    /// <summary>A stack as tall as its content (vertical) or of a fixed size (horizontal), <paramref name="width"/> wide.</summary>
    public static StackLayout Group(Engine e, GameObject parent, string name, float width, float spacing, StackAxis axis = StackAxis.Vertical, float height = 0)
    {
        var group = Stack(e, parent, name, axis, spacing);
        group.Rect.SizeDelta = new Vector2(width, height);
        if (axis == StackAxis.Vertical) group.FitContent = FitAxes.Height;
        return group;
    }

    /// <summary>Room of <paramref name="height"/> between two children of a column.</summary>
    public static RectTransform Gap(Engine e, GameObject parent, float height)
    {
        var gap = Rect(e, parent, "Gap");
        gap.SizeDelta = new Vector2(0, height);
        return gap;
    }

    /// <summary>Gives a child the height it takes in a stack (its box; what it draws is centred in it).</summary>
    public static T Tall<T>(T child, float height) where T : Component
    {
        (child.GameObject.GetComponent<LayoutElement>() ?? child.GameObject.AddComponent<LayoutElement>()).PreferredHeight = height;
        return child;
    }
}
