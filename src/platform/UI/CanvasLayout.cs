/*
 * Fits the reference canvas into a window through For, then uses the resulting offset and scale to
 * map points and rectangles between canvas units and screen pixels.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// How the 1080 × 1920 portrait canvas sits in a window: scaled to fit and centred (letterboxed).
/// </summary>
public readonly record struct CanvasLayout(ScreenRect Area, float Scale)
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public static CanvasLayout For(Vector2 screen)
    {
        // The smaller ratio keeps both sides inside the window: 540 × 1200 gives min(0.5, 0.625) =
        // 0.5, so a 540 × 960 area with Y = 120.
        float scale = Math.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
        float w = ReferenceSize.X * scale, h = ReferenceSize.Y * scale;
        return new CanvasLayout(new ScreenRect((screen.X - w) / 2, (screen.Y - h) / 2, w, h), scale);
    }

    public Vector2 ToScreen(Vector2 canvas) => new(Area.X + canvas.X * Scale, Area.Y + canvas.Y * Scale);

    public ScreenRect ToScreen(ScreenRect canvas) =>
        new(Area.X + canvas.X * Scale, Area.Y + canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>
    /// Undoes ToScreen without clamping, so a point in the bars lands outside the canvas, below 0
    /// or past ReferenceSize.
    /// </summary>
    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - Area.X) / Scale, (screen.Y - Area.Y) / Scale);
}
