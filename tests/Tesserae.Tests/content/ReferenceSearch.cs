namespace Tesserae.Tests.Content;

/// <summary>
/// A plain breadth-first search over pictures written as text (rows top first), with its own moves,
/// kept deliberately simple so it can check the content tool's faster search.
/// </summary>
internal static class ReferenceSearch
{
    /// <summary>The fewest moves from start to goal, or −1 when there is none within <paramref name="maxDepth"/>.</summary>
    public static int Distance(string[] start, string[] goal, int maxDepth)
    {
        string target = string.Join('/', goal);
        var seen = new HashSet<string> { string.Join('/', start) };
        var layer = new List<string[]> { start };
        for (int depth = 0; layer.Count > 0; depth++)
        {
            if (layer.Any(p => string.Join('/', p) == target)) return depth;
            if (depth == maxDepth) return -1;
            var next = new List<string[]>();
            foreach (var picture in layer)
            {
                foreach (var moved in Neighbours(picture))
                {
                    if (seen.Add(string.Join('/', moved))) next.Add(moved);
                }
            }
            layer = next;
        }
        return -1;
    }

    private static IEnumerable<string[]> Neighbours(string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        for (int r = 0; r < h; r++)
        {
            foreach (int step in new[] { 1, -1 })
            {
                var copy = (string[])rows.Clone();
                copy[r] = new string(Enumerable.Range(0, w).Select(x => rows[r][((x - step) % w + w) % w]).ToArray());
                yield return copy;
            }
        }
        for (int x = 0; x < w; x++)
        {
            foreach (int step in new[] { 1, -1 })
            {
                var column = Enumerable.Range(0, h).Select(r => rows[((r + step) % h + h) % h][x]).ToArray();
                yield return Enumerable.Range(0, h).Select(r => rows[r][..x] + column[r] + rows[r][(x + 1)..]).ToArray();
            }
        }
    }
}
