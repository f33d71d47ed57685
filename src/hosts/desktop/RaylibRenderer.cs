/*
 * Turns the engine's y-up drawing calls into raylib's y-down ones. Begin has to come before the
 * frame's other drawing calls: it sets the height used to flip y and restarts the clip stack at
 * the whole screen. Text is split into a line list that is reused from call to call, then measured
 * and drawn with faces from the font cache. End lifts the scissor and moves the texture cache on
 * by one frame.
 */
using System.Numerics;
using Platform;
using Raylib_cs;
using Color = Platform.Color;

namespace Hosts.Desktop;

/// <summary>Draws the engine's calls with raylib. Clipping is a scissor rectangle, nested by intersection.</summary>
internal sealed class RaylibRenderer(RaylibFonts fonts, RaylibTextures textures) : IRenderer
{
    /// <summary>
    /// The bottom entry is the whole screen; each one above is already cut to those below it, so
    /// the top alone is the clip in force.
    /// </summary>
    private readonly Stack<ScreenRect> _clips = new();
    private readonly List<string> _lines = [];
    private float _height;

    public void Begin(int width, int height)
    {
        _height = height;
        _clips.Clear();
        _clips.Push(new ScreenRect(0, 0, width, height));
    }

    public void Clear(Color color) => Raylib.ClearBackground(color.ToRaylib());

    public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0)
    {
        var r = rect.ToRaylib(_height);
        if (cornerRadius <= 0.5f) Raylib.DrawRectangleRec(r, color.ToRaylib());
        else Raylib.DrawRectangleRounded(r, Roundness(rect, cornerRadius), 8, color.ToRaylib());
    }

    public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0)
    {
        var r = rect.ToRaylib(_height);
        if (cornerRadius <= 0.5f) Raylib.DrawRectangleLinesEx(r, thickness, color.ToRaylib());
        else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), 8, thickness, color.ToRaylib());
    }

    public void FillGradient(ScreenRect rect, Color top, Color bottom)
    {
        var r = rect.ToRaylib(_height);
        // This raylib call takes whole pixels: the corner is truncated and the size rounded up, so
        // a strip 0.3 high still paints one row.
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top.ToRaylib(), bottom.ToRaylib());
    }

    public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        // Flipping y reverses a triangle's winding, so culling is off lest triangles vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (int i in triangles)
        {
            var c = colors[i];
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            Rlgl.Vertex2f(positions[i].X, _height - positions[i].Y);
        }
        Rlgl.End();
        // Vertices only queue up until the batch is drawn, so it is flushed before culling comes
        // back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawPicture(Picture picture, ScreenRect rect, Color tint)
    {
        var texture = textures.Get(picture);
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib.DrawTexturePro(texture, source, rect.ToRaylib(_height), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold)
    {
        var font = fonts.ForDrawing(sizePixels, bold);
        float size = sizePixels;
        BreakLines(font, text, size, wrap ? rect.Width : float.MaxValue);
        float lineHeight = size * 1.2f;
        // Centres the block of lines: two lines at size 20 take 48, so in a rect 100 high they
        // start 26 below its top. A block taller than the rect spills evenly at both ends.
        float top = _height - rect.YMax + (rect.Height - lineHeight * _lines.Count) / 2;
        for (int i = 0; i < _lines.Count; i++)
        {
            var width = fonts.Measure(font, _lines[i], size).X;
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.XMax - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            Raylib.DrawTextEx(font, _lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + size * 0.1f)), size, 0, color.ToRaylib());
        }
    }

    /// <summary>
    /// Measures with Get, not ForDrawing, so no texture is uploaded for layout.
    /// </summary>
    public float LineWidth(string line, float sizePixels, bool bold) => fonts.Measure(fonts.Get(sizePixels, bold), line, sizePixels).X;

    public void PushClip(ScreenRect rect)
    {
        var clip = _clips.Peek().Intersect(rect);
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        // The whole-screen entry is never popped, so Peek still finds a clip after one pop too
        // many.
        if (_clips.Count > 1) _clips.Pop();
        ApplyClip(_clips.Peek());
    }

    public void End()
    {
        Raylib.EndScissorMode();
        textures.EndFrame();
    }

    private void ApplyClip(ScreenRect clip)
    {
        Raylib.EndScissorMode();
        // The pixels whose centres lie inside, as the headless host fills them: a pixel only partly
        // inside a mask's edge shows none of what the mask hides beyond it.
        var r = clip.ToRaylib(_height);
        // Edges are rounded, not the size: x 10.4 and width 20.3 give 10 to 31, so clips sharing
        // an edge meet exactly.
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void BreakLines(Font font, string text, float size, float maxWidth)
    {
        _lines.Clear();
        // Most labels arrive laid out already: one line, nothing to break.
        if (maxWidth == float.MaxValue && !text.Contains('\n'))
        {
            _lines.Add(text);
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the limit still gets a line of its own and overflows; words
                // are never split.
                if (line.Length > 0 && fonts.Measure(font, candidate, size).X > maxWidth)
                {
                    _lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add(line);
        }
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: 10 on a 100 by 40 rect gives
    /// 0.5. The floor of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(ScreenRect rect, float radius) => Math.Clamp(radius * 2 / Math.Max(1, Math.Min(rect.Width, rect.Height)), 0, 1);
}
