namespace Platform;

/// <summary>
/// Breaks text into lines and fits one-line labels, with a host's <see cref="ITextMeasurer"/>. Both the
/// painter and the layout use it, so what is measured is what is drawn. Sizes are in pixels.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines are this many times the font size apart.</summary>
    public const float LineSpacing = 1.2f;

    public const string Ellipsis = "\u2026";

    /// <summary>
    /// The lines of <paramref name="text"/>: one per '\n', each broken at spaces so it fits
    /// <paramref name="maxWidth"/>. A single word wider than that keeps a line of its own.
    /// </summary>
    public static List<string> BreakLines(ITextMeasurer measure, string text, float size, bool bold, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure.LineWidth(candidate, size, bold) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The widest of the text's own lines (split at '\n' only).</summary>
    public static float Width(ITextMeasurer measure, string text, float size, bool bold)
    {
        float widest = 0;
        foreach (var line in text.Split('\n')) widest = Math.Max(widest, measure.LineWidth(line, size, bold));
        return widest;
    }

    /// <summary>The line cut short with an ellipsis so it fits <paramref name="maxWidth"/>; unchanged when it fits.</summary>
    public static string Ellipsize(ITextMeasurer measure, string line, float size, bool bold, float maxWidth)
    {
        if (measure.LineWidth(line, size, bold) <= maxWidth) return line;
        // The longest prefix that fits with the ellipsis, by bisection on its length.
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure.LineWidth(line[..mid].TrimEnd() + Ellipsis, size, bold) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        return line[..lo].TrimEnd() + Ellipsis;
    }

    /// <summary>The largest size from <paramref name="size"/> down to <paramref name="minSize"/> at which the line fits.</summary>
    public static float ShrinkToFit(ITextMeasurer measure, string line, float size, float minSize, bool bold, float maxWidth)
    {
        float width = measure.LineWidth(line, size, bold);
        if (width <= maxWidth || width <= 0) return size;
        // Widths grow about linearly with the size: start from the ratio, then step down for rounding.
        float fitted = Math.Max(minSize, MathF.Floor(size * maxWidth / width));
        while (fitted > minSize && measure.LineWidth(line, fitted, bold) > maxWidth) fitted = Math.Max(minSize, fitted - 1);
        return fitted;
    }
}
