using System.Runtime.CompilerServices;
using Platform;

namespace Managers;

/// <summary>
/// Which symbol each colour of a level carries: the same colour always the same symbol, no two colours
/// the same one. Colours that touch in the solution picture most get the symbols that differ most.
/// A level with more colours than there are symbols leaves the rarest colours without one.
/// </summary>
public sealed class TileSymbolMap
{
    private static readonly ConditionalWeakTable<Picture, TileSymbolMap> Made = new();
    private static readonly Lazy<float[,]> Differences = new(() =>
    {
        var d = new float[SymbolShapes.Count, SymbolShapes.Count];
        for (int a = 0; a < SymbolShapes.Count; a++)
            for (int b = 0; b < SymbolShapes.Count; b++) d[a, b] = SymbolShapes.Difference(a, b);
        return d;
    });

    private readonly Dictionary<Color, int> _symbols = [];

    /// <summary>The map of <paramref name="solution"/>'s colours, made once per picture.</summary>
    public static TileSymbolMap For(Picture solution) => Made.GetValue(solution, p => new TileSymbolMap(p));

    private TileSymbolMap(Picture solution)
    {
        var (colours, touching) = Census(solution);
        // Most connected first: they have the most neighbours to differ from.
        var order = colours.Keys.OrderByDescending(c => touching.Where(t => t.Key.Item1 == c || t.Key.Item2 == c).Sum(t => t.Value))
            .ThenByDescending(c => colours[c]).ThenBy(c => c.r).ThenBy(c => c.g).ThenBy(c => c.b).ToList();
        var used = new bool[SymbolShapes.Count];
        foreach (var colour in order.Take(SymbolShapes.Count))
        {
            int best = -1;
            float bestScore = float.MinValue;
            for (int s = 0; s < used.Length; s++)
            {
                if (used[s]) continue;
                float score = 0;
                foreach (var (other, symbol) in _symbols)
                    score += Touching(touching, colour, other) * Differences.Value[s, symbol];
                if (score > bestScore) (best, bestScore) = (s, score);
            }
            used[best] = true;
            _symbols[colour] = best;
        }
    }

    /// <summary>How many colours carry a symbol.</summary>
    public int Count => _symbols.Count;

    /// <summary>The symbol of <paramref name="colour"/>; false for a colour the level does not have.</summary>
    public bool TryGet(Color colour, out int symbol) => _symbols.TryGetValue(colour, out symbol);

    /// <summary>The ink a symbol is drawn in on <paramref name="colour"/>: dark on light tiles, white on dark ones.</summary>
    public static Color InkOn(Color colour)
    {
        float luminance = 0.2126f * colour.r + 0.7152f * colour.g + 0.0722f * colour.b;
        return luminance > 0.5f ? new Color(0.06f, 0.07f, 0.1f, 0.8f) : new Color(1, 1, 1, 0.85f);
    }

    private static float Touching(Dictionary<(Color, Color), int> touching, Color a, Color b) =>
        (touching.GetValueOrDefault((a, b)) + touching.GetValueOrDefault((b, a))) + 0.01f; // a faint pull apart even for colours that never touch

    /// <summary>Each colour's pixel count, and how often two colours sit side by side (wrap-around included: the ring shows it).</summary>
    private static (Dictionary<Color, int>, Dictionary<(Color, Color), int>) Census(Picture p)
    {
        var colours = new Dictionary<Color, int>();
        var touching = new Dictionary<(Color, Color), int>();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.GetPixel(x, y);
                colours[c] = colours.GetValueOrDefault(c) + 1;
                foreach (var n in new[] { p.GetPixel((x + 1) % p.Width, y), p.GetPixel(x, (y + 1) % p.Height) })
                    if (n != c) touching[(c, n)] = touching.GetValueOrDefault((c, n)) + 1;
            }
        return (colours, touching);
    }
}
