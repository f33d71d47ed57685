using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>The search's lower bound: kept up to date move by move, and never above the moves that remain.</summary>
public class RotationBoundTests
{
    [Theory]
    [InlineData(1, 4, 3, false)]
    [InlineData(5, 1, 2, true)]
    [InlineData(3, 3, 2, false)]    // one-bit cells
    [InlineData(4, 3, 3, true)]     // two-bit cells
    [InlineData(6, 6, 8, false)]
    [InlineData(6, 6, 8, true)]     // costs kept in a shared table
    [InlineData(10, 10, 5, false)]
    public void TheBoundKeptMoveByMoveIsTheBoundOfTheBoardAfreshAndAtMostTheScramble(int width, int height, int colours, bool table)
    {
        var random = new Random(width * 100 + height * 10 + colours);
        var layout = new BoardLayout(width, height, colours);
        var moves = new MoveCatalog(width, height);
        var target = layout.Pack(Enumerable.Range(0, width * height).Select(_ => random.Next(colours)).ToArray());
        var costs = table ? new LineCosts(layout, target, long.MaxValue) : null;
        var board = new SearchBoard(layout, moves, target, tracksBound: true, costs);
        var fresh = new SearchBoard(layout, moves, target, tracksBound: true);
        board.Load(target);
        Assert.Equal(0, board.CheapBound);
        for (int step = 1; step <= 40; step++)
        {
            // Undone moves too, so the bound must come back as well as go up.
            int move = random.Next(moves.Count);
            if (!board.Apply(move)) continue;
            if (random.Next(4) == 0) { board.Undo(move); board.Apply(move); }
            fresh.Load(board.Rows);
            Assert.Equal(fresh.CheapBound, board.CheapBound);
            Assert.InRange(board.CheapBound, 0, step);
        }
    }
}
