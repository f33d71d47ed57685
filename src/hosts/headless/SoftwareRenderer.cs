/*
 * Rasterises rectangles, pictures and triangles into a picture held in memory. Begin must come
 * before any drawing, because it sizes the target and puts the base rectangle on the clip stack
 * that the fills read. Rectangles, outlines, gradients and pictures go through Fill, which asks a
 * callback for each pixel's colour, while triangles have their own loop. Both clip to the top of
 * the stack and end in Blend, which writes the pixel.
 */
using System.Numerics;
using Platform;

namespace Hosts.Headless;

/// <summary>
/// Draws into a <see cref="Picture"/> on the CPU, for headless screenshots and tests. Text is drawn as
/// nothing (but measured as the desktop measures it); rounded corners are drawn square.
/// </summary>
public sealed class SoftwareRenderer : IRenderer
{
    private readonly Stack<ScreenRect> _clips = new();
    private Picture _target = new(1, 1);

    /// <summary>
    /// The same picture is drawn into again while the size stays the same, so a caller that keeps
    /// it sees later frames overwrite it.
    /// </summary>
    public Picture Target => _target;

    public void Begin(int width, int height)
    {
        if (_target.Width != width || _target.Height != height) _target = new Picture(width, height);
        _clips.Clear();
        _clips.Push(new ScreenRect(0, 0, width, height));
    }

    /// <summary>
    /// Goes straight to the picture without looking at the clip stack; alpha is forced to 1, as
    /// Blend also leaves it.
    /// </summary>
    public void Clear(Color color) => _target.Fill(color.WithAlpha(1));

    public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0) => Fill(rect, (_, _) => color);

    public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0)
    {
        Fill(new ScreenRect(rect.X, rect.Y, rect.Width, thickness), (_, _) => color);
        Fill(new ScreenRect(rect.X, rect.YMax - thickness, rect.Width, thickness), (_, _) => color);
        Fill(new ScreenRect(rect.X, rect.Y, thickness, rect.Height), (_, _) => color);
        Fill(new ScreenRect(rect.XMax - thickness, rect.Y, thickness, rect.Height), (_, _) => color);
    }

    /// <summary>
    /// Y grows upwards here: the factor is near 0 at rect.Y, which gives the bottom colour. The
    /// divisor is at least 1, so a flat rectangle cannot divide by zero.
    /// </summary>
    public void FillGradient(ScreenRect rect, Color top, Color bottom) =>
        Fill(rect, (_, y) => Color.Lerp(bottom, top, (y - rect.Y) / Math.Max(rect.Height, 1)));

    public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        // Each three indices make one triangle; one or two left over at the end are ignored.
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            FillTriangle(positions[i0], positions[i1], positions[i2], colors[i0], colors[i1], colors[i2]);
        }
    }

    public void DrawPicture(Picture picture, ScreenRect rect, Color tint) =>
        Fill(rect, (x, y) =>
        {
            // Takes the nearest source pixel: a picture 2 wide drawn 4 wide samples 0, 0, 1, 1.
            // The clamp keeps rounding at the edges inside the picture.
            int px = Math.Clamp((int)((x - rect.X) / rect.Width * picture.Width), 0, picture.Width - 1);
            int py = Math.Clamp((int)((y - rect.Y) / rect.Height * picture.Height), 0, picture.Height - 1);
            var c = picture.GetPixel(px, py);
            return new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        });

    public void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold) { }

    public float LineWidth(string line, float sizePixels, bool bold) => DejaVuTextMeasurer.Instance.LineWidth(line, sizePixels, bold);

    /// <summary>
    /// Intersecting with the current clip means a nested clip can only narrow the area, never widen
    /// it.
    /// </summary>
    public void PushClip(ScreenRect rect) => _clips.Push(_clips.Peek().Intersect(rect));

    public void PopClip()
    {
        // The base rectangle from Begin stays, so one pop too many still leaves a clip for Peek.
        if (_clips.Count > 1) _clips.Pop();
    }

    public void End() { }

    private void Fill(ScreenRect rect, Func<float, float, Color> colorAt)
    {
        var r = rect.Intersect(_clips.Peek());
        // Rounding the edges keeps the pixels whose centres lie inside: 10.4 to 12.6 becomes 10 to
        // 13, which fills 10, 11 and 12.
        int x0 = (int)MathF.Round(r.X), x1 = (int)MathF.Round(r.XMax);
        int y0 = (int)MathF.Round(r.Y), y1 = (int)MathF.Round(r.YMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Blend(x, y, colorAt(x + 0.5f, y + 0.5f));
    }

    private void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        // Twice the signed area; its sign depends on the winding. Near zero the triangle is a
        // line, and dividing by it below would give useless weights.
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var clip = _clips.Peek();
        int x0 = (int)MathF.Max(clip.X, MathF.Min(a.X, MathF.Min(b.X, c.X)));
        // The 1 added before the cast makes the exclusive bound take in the last pixel the
        // triangle touches.
        int x1 = (int)MathF.Min(clip.XMax, MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1);
        int y0 = (int)MathF.Max(clip.Y, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
        int y1 = (int)MathF.Min(clip.YMax, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is one corner's share of the colour, and together they make 1.
                // Dividing by the signed area makes them positive inside for either winding, so
                // both are drawn.
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                Blend(x, y, new Color(ca.r * w0 + cb.r * w1 + cc.r * w2, ca.g * w0 + cb.g * w1 + cc.g * w2,
                    ca.b * w0 + cb.b * w1 + cc.b * w2, ca.a * w0 + cb.a * w1 + cc.a * w2));
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private void Blend(int x, int y, Color c)
    {
        if (!_target.Contains(x, y) || c.a <= 0) return;
        var d = _target.GetPixel(x, y);
        // Mixes towards the new colour by its alpha: 0.2 under 1.0 at alpha 0.25 gives 0.4.
        _target.SetPixel(x, y, new Color(d.r + (c.r - d.r) * c.a, d.g + (c.g - d.g) * c.a, d.b + (c.b - d.b) * c.a, 1));
    }
}
