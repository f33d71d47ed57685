namespace Platform;

/// <summary>
/// What the host's drawing must offer. Rectangles are in screen pixels with y up; the host converts.
/// Calls come between <see cref="Begin"/> and <see cref="End"/>, in back-to-front order. Text is
/// measured with the font it is drawn with.
/// </summary>
public interface IRenderer : ITextMeasurer
{
    void Begin(int width, int height);
    void Clear(Color color);
    void FillRect(ScreenRect rect, Color color, float cornerRadius = 0);
    void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0);

    /// <summary>A vertical gradient: <paramref name="top"/> at the top edge, <paramref name="bottom"/> at the bottom.</summary>
    void FillGradient(ScreenRect rect, Color top, Color bottom);

    /// <summary>Triangles with per-vertex colours; positions in screen pixels (y up).</summary>
    void FillTriangles(ReadOnlySpan<System.Numerics.Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles);

    void DrawPicture(Picture picture, ScreenRect rect, Color tint);

    /// <summary>
    /// Text inside a rectangle, centred vertically, one line per '\n', each line <see cref="TextLayout.LineSpacing"/>
    /// times the size apart; lines are also broken at spaces when <paramref name="wrap"/> is set.
    /// </summary>
    void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold);

    void PushClip(ScreenRect rect);
    void PopClip();
    void End();
}
