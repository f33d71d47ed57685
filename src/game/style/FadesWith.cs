using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>A plate that shows exactly while its texts do: it covers them, and its opacity follows the first one's, scaled.</summary>
public sealed class FadesWith : Component
{
    public Image plate = null!;
    public Graphic[] sources = [];
    public float opacity = 1;
    public Vector2 margin;

    protected override void OnEndOfFrame()
    {
        if (sources.Length == 0) return;
        float alpha = sources[0].Color.a * opacity;
        plate.Color = plate.Color.WithAlpha(alpha);
        if (alpha <= 0) return;
        var area = sources[0].Rect.CanvasRect;
        foreach (var s in sources) area = Union(area, s.Rect.CanvasRect);
        Plate.Cover(plate, area, margin);
    }

    private static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new ScreenRect(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }
}
