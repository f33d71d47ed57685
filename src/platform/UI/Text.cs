namespace Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>What a label does with text too long for its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Breaks lines at spaces to fit the width (the default).</summary>
    Wrap,

    /// <summary>One line per '\n', drawn past the rectangle's edges.</summary>
    Overflow,

    /// <summary>One line, cut short with "…" to fit the width.</summary>
    Ellipsis,

    /// <summary>One line, its font made smaller (down to <see cref="Text.MinFontSize"/>, then cut short with "…") to fit the width.</summary>
    Shrink,
}

/// <summary>
/// A text label inside its rectangle, centred vertically. Measured through the host's font metrics:
/// <see cref="PreferredWidth"/>, <see cref="PreferredHeight"/> and <see cref="Overflows"/> tell a layout
/// or a test how much room the text needs at the size it is drawn.
/// </summary>
public sealed class Text : Graphic
{
    private TextLines _cache;

    public Text() => ReceivesTaps = false;

    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units (the rectangle's scale and the window's scale apply on top).</summary>
    public float FontSize { get; set; } = 48;

    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    public TextOverflow Overflow { get; set; } = TextOverflow.Wrap;

    /// <summary>Breaks lines at spaces to fit the rectangle's width (the same as <see cref="TextOverflow.Wrap"/>).</summary>
    public bool Wrap
    {
        get => Overflow == TextOverflow.Wrap;
        set => Overflow = value ? TextOverflow.Wrap : TextOverflow.Overflow;
    }

    /// <summary>The smallest font size, in canvas units, that <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 16;

    /// <summary>The width of the widest line, unwrapped, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            float px = PixelsPerUnit();
            return TextLayout.Width(Engine.Ui.Text, Value, FontSize * px, Bold) / px;
        }
    }

    /// <summary>The height the text takes when wrapped at <paramref name="width"/> canvas units.</summary>
    public float PreferredHeight(float width)
    {
        float px = PixelsPerUnit();
        // Layouts ask every frame; breaking a long text into lines each time would cost the frame.
        var key = new TextKey(Value, FontSize * px, width * px, Overflow, Bold, MinFontSize, Engine.Ui.Text);
        if (_heightCache.Key == key) return _heightCache.Height;
        int lines = Wrap ? TextLayout.BreakLines(Engine.Ui.Text, Value, FontSize * px, Bold, width * px).Count : Value.Split('\n').Length;
        _heightCache = (key, lines * FontSize * TextLayout.LineSpacing);
        return _heightCache.Height;
    }

    /// <summary>Whether the text, as it would be drawn now, runs past its rectangle (wider, or taller when wrapped).</summary>
    public bool Overflows
    {
        get
        {
            var size = Rect.Size;
            var laid = Lay(Engine.Ui.Text, PixelsPerUnit());
            float px = PixelsPerUnit();
            float widest = 0;
            foreach (var line in laid.Lines) widest = Math.Max(widest, Engine.Ui.Text.LineWidth(line, laid.SizePixels, Bold));
            float height = laid.Lines.Length * laid.SizePixels * TextLayout.LineSpacing;
            return widest > size.X * px + 0.5f || height > size.Y * px + 0.5f;
        }
    }

    /// <summary>The lines and font size to draw at <paramref name="pixelsPerUnit"/> (window and rectangle scale), cached.</summary>
    internal TextLines Lay(ITextMeasurer measure, float pixelsPerUnit)
    {
        float width = Rect.Size.X * pixelsPerUnit, size = FontSize * pixelsPerUnit;
        var key = new TextKey(Value, size, width, Overflow, Bold, MinFontSize, measure);
        if (_cache.Key == key && _cache.Lines != null) return _cache;
        string[] lines;
        float drawn = size;
        switch (Overflow)
        {
            case TextOverflow.Wrap:
                lines = [.. TextLayout.BreakLines(measure, Value, size, Bold, width)];
                break;
            case TextOverflow.Ellipsis:
                lines = [TextLayout.Ellipsize(measure, Value.Replace('\n', ' '), size, Bold, width)];
                break;
            case TextOverflow.Shrink:
                var line = Value.Replace('\n', ' ');
                drawn = TextLayout.ShrinkToFit(measure, line, size, Math.Min(size, MinFontSize * pixelsPerUnit), Bold, width);
                // Still too wide at the smallest size: cut it short rather than spill out.
                lines = [TextLayout.Ellipsize(measure, line, drawn, Bold, width)];
                break;
            default:
                lines = Value.Split('\n');
                break;
        }
        _cache = new TextLines(key, lines, drawn, string.Join('\n', lines));
        return _cache;
    }

    private (TextKey Key, float Height) _heightCache;

    private float PixelsPerUnit() => CanvasLayout.For(Engine.ScreenSize).Scale * Rect.LossyScale.Y;
}

internal readonly record struct TextKey(string Value, float Size, float Width, TextOverflow Overflow, bool Bold, float Min, ITextMeasurer Measure);

/// <summary>Text laid out for drawing: its lines, the font size in pixels, and the lines joined by '\n'.</summary>
internal readonly record struct TextLines(TextKey Key, string[] Lines, float SizePixels, string Joined);
