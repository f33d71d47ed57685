using Tesserae.Content;

namespace Tesserae.Tests.Content;

/// <summary>Grids written as text for tests: rows top first, each letter a colour ('a' is 0).</summary>
internal static class GridText
{
    public static TileGrid Parse(params string[] rowsTopFirst)
    {
        var grid = new TileGrid(rowsTopFirst[0].Length, rowsTopFirst.Length);
        for (int r = 0; r < rowsTopFirst.Length; r++)
            for (int x = 0; x < grid.Width; x++) grid[x, grid.Height - 1 - r] = (byte)(rowsTopFirst[r][x] - 'a');
        return grid;
    }

    public static string[] Format(TileGrid grid) =>
        Enumerable.Range(0, grid.Height).Select(r => new string(
            Enumerable.Range(0, grid.Width).Select(x => (char)('a' + grid[x, grid.Height - 1 - r])).ToArray())).ToArray();
}
