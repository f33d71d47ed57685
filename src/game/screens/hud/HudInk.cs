using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// Keeps the HUD's texts readable on the backdrop, whatever colours a level gives it: each text takes
/// the dark or the light ink, whichever stands out more against the part of the backdrop behind it;
/// where neither reaches 4.5:1 it shows its plate, a pale card under the dark ink. Opacity stays the
/// HUD's own (its fades are untouched); only the ink's colour is chosen, after the frame's animations.
/// </summary>
public sealed class HudInk : Component
{
    public static readonly Color DarkInk = Color.FromHex("#101218");
    public static readonly Color LightInk = Color.FromHex("#FFFFFF");
    public static readonly Color PlateColor = Color.FromHex("#FFFFFF");
    public const float PlateAlpha = 0.85f;

    /// <summary>The backdrop whose colours stand behind the texts (scene data).</summary>
    public GradientBackground? backdrop;

    private readonly List<(Text text, Image plate)> _entries = [];

    /// <summary>Puts <paramref name="text"/> under this ink, with a plate (see <see cref="Plate"/>) drawn before it.</summary>
    public void Add(Text text, Image plate)
    {
        plate.Color = PlateColor.WithAlpha(0);
        _entries.Add((text, plate));
    }

    /// <summary>The ink for a text spanning <paramref name="fromTop"/>..<paramref name="toTop"/> of the window's height, and whether it needs its plate.</summary>
    public static (Color ink, bool plate) Choose(Color top, Color bottom, float fromTop, float toTop)
    {
        float dark = Contrast.Lowest(DarkInk, top, bottom, fromTop, toTop);
        float light = Contrast.Lowest(LightInk, top, bottom, fromTop, toTop);
        if (Math.Max(dark, light) >= Contrast.Readable) return (dark >= light ? DarkInk : LightInk, false);
        return (DarkInk, true);
    }

    protected override void OnEndOfFrame()
    {
        if (backdrop == null || _entries.Count == 0) return;
        var (top, bottom) = BackdropColors(backdrop);
        float height = Engine.ScreenSize.Y;
        foreach (var (text, plate) in _entries)
        {
            if (!text.IsActiveAndEnabled) continue;
            var r = text.Rect.ScreenRect;
            var (ink, needsPlate) = Choose(top, bottom, Math.Clamp(1 - r.YMax / height, 0, 1), Math.Clamp(1 - r.Y / height, 0, 1));
            text.Color = ink.WithAlpha(text.Color.a);
            plate.Color = PlateColor.WithAlpha(needsPlate ? PlateAlpha * text.Color.a : 0);
            if (needsPlate) Plate.Cover(plate, Plate.TextArea(text), new Vector2(text.FontSize * 0.5f, 0));
        }
    }

    /// <summary>The colours the backdrop draws now at the window's top and bottom edge.</summary>
    public static (Color top, Color bottom) BackdropColors(GradientBackground b) =>
        b.meshFilter is { Colors.Length: 4 } mesh ? (mesh.Colors[0], mesh.Colors[2]) : (b.topColor.Color, b.bottomColor.Color);
}
