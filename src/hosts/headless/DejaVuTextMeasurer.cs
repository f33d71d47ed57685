using System.Globalization;
using Platform;

namespace Hosts.Headless;

/// <summary>
/// Measures text as the desktop host does with DejaVu Sans: the font is loaded at the drawn size
/// rounded (6 to 256 pixels), each character's advance scaled to that size and cut to whole pixels,
/// then the sum scaled to the size asked for. A character the font lacks counts as '?'.
/// </summary>
public sealed class DejaVuTextMeasurer : ITextMeasurer
{
    public static readonly DejaVuTextMeasurer Instance = new();

    private readonly Dictionary<int, int> _regular = Parse(DejaVuMetrics.Regular);
    private readonly Dictionary<int, int> _bold = Parse(DejaVuMetrics.Bold);

    public float LineWidth(string line, float sizePixels, bool bold)
    {
        var advances = bold ? _bold : _regular;
        int loaded = Math.Clamp((int)MathF.Round(sizePixels), 6, 256);
        float unitsToPixels = (float)loaded / (bold ? DejaVuMetrics.BoldHeight : DejaVuMetrics.RegularHeight);
        int fallback = advances['?'];
        long width = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(line, i);
            if (char.IsHighSurrogate(line[i])) i++;
            width += (int)((advances.TryGetValue(codepoint, out var units) ? units : fallback) * unitsToPixels);
        }
        return width * (sizePixels / loaded);
    }

    private static Dictionary<int, int> Parse(string table)
    {
        var advances = new Dictionary<int, int>();
        foreach (var pair in table.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':');
            advances[int.Parse(pair[..colon], NumberStyles.HexNumber, CultureInfo.InvariantCulture)] = int.Parse(pair[(colon + 1)..], CultureInfo.InvariantCulture);
        }
        return advances;
    }
}
