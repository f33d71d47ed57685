namespace Platform;

/// <summary>
/// Measures one line of text as the host draws it. Both hosts measure with the same font metrics, so a
/// headless test sees the widths a player sees. Sizes and widths are in screen pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of <paramref name="line"/> (no line breaks) drawn at <paramref name="sizePixels"/>.</summary>
    float LineWidth(string line, float sizePixels, bool bold);
}

/// <summary>A rough measure (every character half an em wide), for an engine without a host.</summary>
internal sealed class RoughTextMeasurer : ITextMeasurer
{
    public static readonly RoughTextMeasurer Instance = new();

    public float LineWidth(string line, float sizePixels, bool bold) => line.Length * sizePixels * (bold ? 0.6f : 0.55f);
}
