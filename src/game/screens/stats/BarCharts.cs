using System.Numerics;
using Managers;
using Platform;

namespace UI;

/// <summary>
/// The statistics' two charts drawn with plain UI images in their areas: one bar per finished level
/// (its moves, with a mark at its par), and a histogram of how many moves over par the levels took.
/// </summary>
public static class BarCharts
{
    public const int Buckets = 6;
    public static readonly Color AtParColor = Color.FromHex("#22B07D"), OverColor = Color.FromHex("#F2A03D"), MarkColor = Color.FromHex("#1F2430");

    /// <summary>How many levels took 0, 1, … and <see cref="Buckets"/> − 1 or more moves over par (levels with a par only).</summary>
    public static int[] OverParCounts(GroupStats stats)
    {
        var counts = new int[Buckets];
        foreach (var level in stats.Finished)
            if (level.OverPar is { } over) counts[Math.Min(over, Buckets - 1)]++;
        return counts;
    }

    /// <summary>Redraws the bars of moves against par in <paramref name="area"/>.</summary>
    public static void DrawMoves(Engine e, RectTransform area, GroupStats stats)
    {
        Clear(e, area);
        if (stats.Finished.Count == 0) return;
        var size = area.Size;
        float most = stats.Finished.Max(l => Math.Max(l.Moves, l.Par ?? 0));
        float slot = size.X / stats.Finished.Count, width = Math.Max(1, slot * 0.7f);
        for (int i = 0; i < stats.Finished.Count; i++)
        {
            var level = stats.Finished[i];
            float x = i * slot + (slot - width) / 2;
            Block(e, area, "Moves Bar", x, 0, width, size.Y * level.Moves / most, level.AtPar ? AtParColor : OverColor);
            if (level.Par is { } par) Block(e, area, "Par Mark", x - width * 0.15f, size.Y * par / most - 3, width * 1.3f, 6, MarkColor);
        }
    }

    /// <summary>Redraws the histogram of moves over par in <paramref name="area"/>, each bar with its count above it.</summary>
    public static void DrawOverPar(Engine e, RectTransform area, IReadOnlyList<int> counts)
    {
        Clear(e, area);
        var size = area.Size;
        int most = Math.Max(1, counts.Max());
        float slot = size.X / counts.Count, width = slot * 0.6f, room = size.Y - 50;
        for (int i = 0; i < counts.Count; i++)
        {
            float x = i * slot + (slot - width) / 2, height = room * counts[i] / most;
            Block(e, area, "Histogram Bar", x, 0, width, Math.Max(counts[i] > 0 ? 4 : 0, height), i == 0 ? AtParColor : OverColor);
            var count = Scenes.Ui.Label(e, area.GameObject, "Histogram Count", counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Scenes.Looks.SmallSize, Scenes.Looks.Ink, bold: true);
            Place(count.Rect, x - 20, height + 4, width + 40, 46);
            count.ReceivesTaps = false;
        }
    }

    private static void Block(Engine e, RectTransform area, string name, float x, float y, float width, float height, Color colour)
    {
        var image = e.CreateObject(name, area.GameObject).AddComponent<Image>();
        image.Color = colour;
        image.ReceivesTaps = false;
        Place(image.GameObject.AddComponent<RectTransform>(), x, y, width, Math.Max(0, height));
    }

    /// <summary>A rectangle from the area's bottom-left corner, in canvas units.</summary>
    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    private static void Clear(Engine e, RectTransform area)
    {
        foreach (var child in area.GameObject.Children.ToArray()) e.Destroy(child);
    }
}
