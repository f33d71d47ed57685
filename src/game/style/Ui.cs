using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>Small builders for UI scene data: panels, labels and buttons in the house style.</summary>
public static partial class Ui
{
    public static RectTransform Rect(Engine e, GameObject parent, string name)
    {
        var o = e.CreateObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>Anchors a rectangle at one point of its parent (pivot there too), with a size and an offset.</summary>
    public static RectTransform Place(RectTransform r, Vector2 anchor, Vector2 size, Vector2 offset) => r.PlaceAt(anchor, size, offset);

    public static Text Label(Engine e, GameObject parent, string name, string text, float size, Color color, bool bold = false)
    {
        var r = Rect(e, parent, name);
        var label = r.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    public static Image Panel(Engine e, GameObject parent, string name, Color color, float radius = Looks.CornerRadius)
    {
        var r = Rect(e, parent, name);
        var image = r.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rounded button with a centred one-line caption.</summary>
    public static Button Button(Engine e, GameObject parent, string name, string caption, Color fill, Color ink, float fontSize = Looks.BodySize)
    {
        var background = Panel(e, parent, name, fill);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = Label(e, background.GameObject, "Caption", caption, fontSize, ink, bold: true);
        label.Rect.Stretch();
        // A caption stays on one line, smaller if it must, inside its button.
        label.Overflow = TextOverflow.Shrink;
        label.MinFontSize = Math.Min(fontSize, Math.Max(fontSize * 0.6f, Looks.SmallestSize));
        if (PaperEdge.IsWhite(fill)) PaperEdge.Add(e, background);
        return button;
    }
}
