using Tesserae.Solver;

namespace Tesserae.Tests.Content;

/// <summary>Grids written as text for tests: rows top first, each letter a colour ('a' is 0).</summary>
internal static class GridText
{
    public static ColourGrid Parse(params string[] rowsTopFirst)
    {
        var cells = new int[rowsTopFirst.Length, rowsTopFirst[0].Length];
        for (int r = 0; r < rowsTopFirst.Length; r++)
            for (int x = 0; x < rowsTopFirst[0].Length; x++) cells[r, x] = rowsTopFirst[r][x] - 'a';
        return new ColourGrid(cells);
    }

    public static string[] Format(ColourGrid grid) =>
        Enumerable.Range(0, grid.Height).Select(r => new string(
            Enumerable.Range(0, grid.Width).Select(x => (char)('a' + grid.Cells[r, x])).ToArray())).ToArray();
}
