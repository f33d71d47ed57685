using Platform;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>Small matrices and pictures for the solver tests.</summary>
internal static class MatrixFixtures
{
    /// <summary>A matrix from rows of codes, top row first.</summary>
    public static ColourGrid Rows(params int[][] rows)
    {
        var cells = new int[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[0].Length; c++) cells[r, c] = rows[r][c];
        return new ColourGrid(cells);
    }

    /// <summary>A W × H matrix with cells drawn from <paramref name="colours"/> codes 1.. at random.</summary>
    public static ColourGrid Random(Random random, int width, int height, int colours)
    {
        var cells = new int[height, width];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++) cells[r, c] = 1 + random.Next(colours);
        return new ColourGrid(cells);
    }

    /// <summary>A copy of <paramref name="target"/> after <paramref name="moves"/> random moves.</summary>
    public static ColourGrid Scramble(Random random, ColourGrid target, int moves)
    {
        var actions = Move.InSearchOrder(target.Width, target.Height);
        var state = new ColourGrid(target);
        for (int i = 0; i < moves; i++) state.Apply(actions[random.Next(actions.Count)]);
        return state;
    }

    public static ColourGrid Apply(ColourGrid start, IEnumerable<Move> moves)
    {
        var state = new ColourGrid(start);
        foreach (var move in moves) state.Apply(move);
        return state;
    }

    public static string Text(IEnumerable<Move>? moves) =>
        moves == null ? "none" : string.Join(" ", moves);

    /// <summary>A picture whose pixels, read top row first, are the given colours.</summary>
    public static Picture Picture(Color[][] topRowFirst)
    {
        int h = topRowFirst.Length, w = topRowFirst[0].Length;
        var picture = new Picture(w, h);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++) picture.SetPixel(c, h - 1 - r, topRowFirst[r][c]);
        return picture;
    }
}
