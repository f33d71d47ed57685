/*
 * Turns the components of each visited object into renderer calls, in component order. Visit fades
 * the graphic's colour by the group alpha, sets the clip and picks the call that suits the
 * graphic's kind. The last pushed clip is remembered between visits, so the walk must use one
 * instance, not copies, and call Finish at the end to balance pushes and pops.
 */
namespace Platform;

/// <summary>
/// Draws UI elements as the walk visits them, switching the clip only when it changes. Sizes follow
/// the window's scale and every rectangle scale above the element; the focus ring goes round the
/// focused element right after it, so what is drawn above it covers the ring too.
/// </summary>
internal struct UiPainter(IRenderer renderer, CanvasLayout layout, FocusManager focus, ScreenRect window) : IUiVisitor
{
    private ScreenRect? _clip;

    public void Visit(GameObject o, float groupAlpha, bool tapsBlocked, ScreenRect clip)
    {
        if (groupAlpha <= 0) return;
        foreach (var c in o.ComponentList)
        {
            // Tested before the graphic check, so a selectable that is no graphic still gets its
            // ring; graphics later in the list are drawn over it.
            if (c is Selectable s && focus.RingVisible && focus.Owner == s) DrawRing(s, clip, groupAlpha);
            if (c is not Graphic { IsActiveAndEnabled: true } g) continue;
            var color = Tint(g).WithAlpha(g.Color.a * groupAlpha);
            if (color.a <= 0) continue;
            if (g is Shade)
            {
                // A shade covers the whole window, so it replaces the element's clip; the next
                // ordinary graphic sets its own again.
                SetScreenClip(window);
                renderer.FillRect(window, color);
                continue;
            }
            SetClip(clip);
            var canvasRect = g.Rect.CanvasRect;
            var rect = layout.ToScreen(canvasRect);
            float scale = layout.Scale * g.Rect.LossyScale.Y;
            switch (g)
            {
                // Case order matters: a picture wins over an outline width, and a plain fill is
                // what remains.
                case Image image when image.Picture != null:
                    renderer.DrawPicture(image.Picture, image.PreserveAspect ? Fit(rect, image.Picture) : rect, color);
                    break;
                case Image image when image.OutlineWidth > 0:
                    renderer.StrokeRect(rect, color, image.OutlineWidth * scale, image.CornerRadius * scale);
                    break;
                case Image image:
                    renderer.FillRect(rect, color, image.CornerRadius * scale);
                    break;
                case RawImage raw when raw.Picture != null:
                    renderer.DrawPicture(raw.Picture, rect, color);
                    break;
                case Text text when text.Value.Length > 0 && scale > 0:
                    var lines = text.Lay(renderer, scale);
                    renderer.DrawText(lines.Joined, rect, lines.SizePixels, color, text.Align, false, text.Bold);
                    break;
            }
            if (g.Material is { Shader: Materials.OutlineShader } outline) DrawOutline(outline, rect, g, groupAlpha);
        }
    }

    public readonly void Leave(GameObject o) { }

    public void Finish()
    {
        if (_clip != null) renderer.PopClip();
        _clip = null;
    }

    private void SetClip(ScreenRect canvasClip) => SetScreenClip(layout.ToScreen(canvasClip));

    /// <summary>
    /// Each clip replaces the last instead of nesting in it, so the one passed must already be the
    /// element's full limit.
    /// </summary>
    private void SetScreenClip(ScreenRect clip)
    {
        if (_clip == clip) return;
        if (_clip != null) renderer.PopClip();
        renderer.PushClip(clip);
        _clip = clip;
    }

    private void DrawRing(Selectable owner, ScreenRect clip, float groupAlpha)
    {
        if (owner.GameObject.GetComponent<RectTransform>() is not { } r) return;
        SetClip(clip);
        var ring = layout.ToScreen(focus.RingRect(owner.FocusBounds(r.CanvasRect)));
        // The ring's corners stay parallel to the image's: radius 8, gap 2 and width 3 at element
        // scale 1 and layout scale 2 give 26 pixels. Other targets get square corners.
        float radius = owner.TargetGraphic is Image image ? (image.CornerRadius * r.LossyScale.Y + focus.RingGap + focus.RingWidth) * layout.Scale : 0;
        renderer.StrokeRect(ring, focus.RingColor.WithAlpha(focus.RingColor.a * groupAlpha), focus.RingWidth * layout.Scale, radius);
    }

    private readonly void DrawOutline(Material outline, ScreenRect rect, Graphic g, float groupAlpha)
    {
        float size = outline.GetFloat(Materials.OutlineSize) * 4 * layout.Scale;
        if (size <= 0) return;
        var c = outline.GetColor(Materials.OutlineColor);
        float radius = g is Image image ? image.CornerRadius * layout.Scale : 0;
        var grown = new ScreenRect(rect.X - size, rect.Y - size, rect.Width + 2 * size, rect.Height + 2 * size);
        renderer.StrokeRect(grown, c.WithAlpha(c.a * groupAlpha), size, radius + size);
    }

    private static ScreenRect Fit(ScreenRect rect, Picture picture)
    {
        // The smaller ratio keeps the whole picture inside: 50x50 in 200x100 gives scale 2, so
        // 100x100 with 50 pixels free on either side.
        float scale = Math.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        return new ScreenRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    /// <summary>
    /// A control that cannot be pressed is washed out (towards a light grey, half see-through), never
    /// darker: a deeper colour would read as pressed or chosen.
    /// </summary>
    internal static Color Disabled(Color c)
    {
        const float wash = 0.6f;
        // The grey runs from 0.55 for black to 1 for white, never below the colour's own
        // luminance. Black becomes 0.33 per channel and white stays white; a single strong channel
        // may still drop.
        float grey = 0.55f + 0.45f * (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b);
        return new Color(c.r + (grey - c.r) * wash, c.g + (grey - c.g) * wash, c.b + (grey - c.b) * wash, c.a * 0.6f);
    }

    private static Color Tint(Graphic g)
    {
        Selectable? button = null;
        // Only selectables on the graphic's own object count; the last match wins.
        foreach (var c in g.GameObject.ComponentList)
            if (c is Selectable s && s.TargetGraphic == g) button = s;
        if (button == null) return g.Color;
        // Checked before the press, so a disabled control never shows the pressed shade.
        if (!button.Interactable) return Disabled(g.Color);
        return button.IsPressed ? new Color(g.Color.r * 0.82f, g.Color.g * 0.82f, g.Color.b * 0.82f, g.Color.a) : g.Color;
    }
}
