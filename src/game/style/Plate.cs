using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>
/// A pale rounded card drawn under HUD text: an image directly on the canvas, made before the texts so
/// it draws first, and moved each frame to cover a rectangle, so it needs no place in their layouts.
/// </summary>
public static class Plate
{
    public static Image Make(Engine e, GameObject canvas, string name, float radius)
    {
        var plate = Ui.Panel(e, canvas, name, Looks.Paper.WithAlpha(0), radius);
        plate.Rect.AnchorMin = plate.Rect.AnchorMax = plate.Rect.Pivot = Vector2.Zero;
        plate.ReceivesTaps = false;
        return plate;
    }

    /// <summary>Puts the plate over <paramref name="area"/> (canvas units), grown by <paramref name="margin"/> on every side.</summary>
    public static void Cover(Image plate, ScreenRect area, Vector2 margin)
    {
        plate.Rect.AnchoredPosition = new Vector2(area.X - margin.X, area.Y - margin.Y);
        plate.Rect.SizeDelta = new Vector2(area.Width + 2 * margin.X, area.Height + 2 * margin.Y);
    }

    /// <summary>The part of a single-line text's rectangle its words take, by its alignment.</summary>
    public static ScreenRect TextArea(Text text)
    {
        var r = text.Rect.CanvasRect;
        float w = Math.Min(r.Width, text.PreferredWidth);
        float x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.XMax - w,
            _ => r.X + (r.Width - w) / 2,
        };
        return new ScreenRect(x, r.Y, w, r.Height);
    }
}
