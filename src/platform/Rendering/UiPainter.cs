namespace Platform;

/// <summary>Draws UI elements as the walk visits them, switching the clip only when it changes.</summary>
internal struct UiPainter(IRenderer renderer, CanvasLayout layout) : IUiVisitor
{
    private ScreenRect? _clip;

    public void Visit(GameObject o, float groupAlpha, bool tapsBlocked, ScreenRect clip)
    {
        if (groupAlpha <= 0) return;
        foreach (var c in o.ComponentList)
        {
            if (c is not Graphic { IsActiveAndEnabled: true } g) continue;
            SetClip(clip);
            var rect = layout.ToScreen(g.Rect.CanvasRect);
            var color = Tint(g).WithAlpha(g.Color.a * groupAlpha);
            if (color.a <= 0) continue;
            switch (g)
            {
                case Image image when image.Picture != null:
                    renderer.DrawPicture(image.Picture, image.PreserveAspect ? Fit(rect, image.Picture) : rect, color);
                    break;
                case Image image when image.OutlineWidth > 0:
                    renderer.StrokeRect(rect, color, image.OutlineWidth * layout.Scale, image.CornerRadius * layout.Scale);
                    break;
                case Image image:
                    renderer.FillRect(rect, color, image.CornerRadius * layout.Scale);
                    break;
                case RawImage raw when raw.Picture != null:
                    renderer.DrawPicture(raw.Picture, rect, color);
                    break;
                case Text text when text.Value.Length > 0:
                    renderer.DrawText(text.Value, rect, text.FontSize * layout.Scale, color, text.Align, text.Wrap, text.Bold);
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

    private void SetClip(ScreenRect canvasClip)
    {
        var clip = layout.ToScreen(canvasClip);
        if (_clip == clip) return;
        if (_clip != null) renderer.PopClip();
        renderer.PushClip(clip);
        _clip = clip;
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
        float scale = Math.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        return new ScreenRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    private static Color Tint(Graphic g)
    {
        var button = g.GameObject.GetComponent<Button>();
        if (button == null || button.TargetGraphic != g) return g.Color;
        if (!button.Interactable) return new Color(g.Color.r * 0.6f, g.Color.g * 0.6f, g.Color.b * 0.6f, g.Color.a * 0.7f);
        return button.IsPressed ? new Color(g.Color.r * 0.82f, g.Color.g * 0.82f, g.Color.b * 0.82f, g.Color.a) : g.Color;
    }
}
