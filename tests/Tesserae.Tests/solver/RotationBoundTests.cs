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
    [InlineData(16, 3, 2, false)]   // rows too long for cost levels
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

    /// <summary>
    /// The search applies moves within a limit and undoes them in depth-first order, the bound put
    /// back from what was kept before each move: every answer and every bound read on the way must be
    /// those of the board counted afresh.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 8, true)]
    [InlineData(6, 6, 8, false)]
    [InlineData(8, 8, 6, false)]
    [InlineData(5, 3, 4, true)]
    public void MovesWithinALimitAnswerAsTheFreshBoardDoesAndUndoToTheSameBound(int width, int height, int colours, bool table)
    {
        var random = new Random(width * 31 + height * 7 + colours);
        var layout = new BoardLayout(width, height, colours);
        var moves = new MoveCatalog(width, height);
        var target = layout.Pack(Enumerable.Range(0, width * height).Select(_ => random.Next(colours)).ToArray());
        var board = new SearchBoard(layout, moves, target, tracksBound: true, table ? new LineCosts(layout, target, long.MaxValue) : null);
        var fresh = new SearchBoard(layout, moves, target, tracksBound: true);
        board.Load(target);
        for (int i = 0; i < 12; i++) board.Apply(random.Next(moves.Count));
        board.Load(board.Rows.ToArray());
        int checkedMoves = 0;
        void Descend(int depth)
        {
            long saved = board.SavedBound;
            int before = board.CheapBound, descended = 0;
            for (int move = 0; move < moves.Count; move++)
            {
                // Limits about the bound, so that some moves pass and some are cut off.
                int limit = before + random.Next(-1, 3);
                int applied = board.ApplyWithin(move, limit);
                if (applied < 0) continue;
                fresh.Load(board.Rows);
                Assert.Equal(fresh.CheapBound <= limit ? 1 : 0, applied);
                checkedMoves++;
                if (applied > 0)
                {
                    Assert.Equal(fresh.CheapBound, board.CheapBound);
                    if (depth < 3 && descended++ < 2) Descend(depth + 1);
                }
                board.UndoWithin(move, saved);
                Assert.Equal(before, board.CheapBound);
            }
        }
        Descend(0);
        Assert.True(checkedMoves > 100, "the walk should try many moves");
    }

    /// <summary>The bound is a lower bound: on every board within a few moves of the target, at most its distance.</summary>
    [Theory]
    [InlineData(3, 3, 3, 8)]   // every board these colours make
    [InlineData(2, 4, 4, 6)]
    [InlineData(4, 2, 2, 6)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(5, 3, 5, 4)]
    [InlineData(6, 6, 8, 3)]
    public void TheBoundIsNeverAboveTheDistance(int width, int height, int colours, int radius)
    {
        var random = new Random(width * 13 + height * 5 + colours);
        var layout = new BoardLayout(width, height, colours);
        var moves = new MoveCatalog(width, height);
        var target = layout.Pack(Enumerable.Range(0, width * height).Select(i => i < colours ? i : random.Next(colours)).ToArray());
        var board = new SearchBoard(layout, moves, target, tracksBound: true, new LineCosts(layout, target, long.MaxValue));
        int above = 0;
        foreach (var (rows, distance) in Ball(layout, moves, target, radius))
        {
            board.Load(rows);
            Assert.InRange(board.CheapBound, 0, distance);
            if (board.CheapBound > CountOfLines(layout, target, rows)) above++;
        }
        Assert.True(above > 0, "the bound should be above the plain count of lines somewhere");
    }

    [Fact]
    public void ARowTurnedByHalfItsLengthNeedsThatManyMovesOfItsOwn()
    {
        // Every cell its own colour: turning row 2 by three cells leaves it a rotation of its target
        // (no column move needed by it), while every column differs in one cell; only the cost of the
        // row's own turn tells three moves from one.
        var layout = new BoardLayout(6, 6, 36);
        var moves = new MoveCatalog(6, 6);
        var target = layout.Pack(Enumerable.Range(0, 36).ToArray());
        var board = new SearchBoard(layout, moves, target, tracksBound: true);
        board.Load(target);
        int left = 2 * 6 + 2 * 2; // Left on row 2
        for (int i = 0; i < 3; i++) board.Apply(left);
        Assert.Equal(1, CountOfLines(layout, target, board.Rows));
        Assert.Equal(3, board.CheapBound);
    }

    // The largest fewest count of a row plus that of a column.
    private static int CountOfLines(BoardLayout layout, ulong[] target, ReadOnlySpan<ulong> rows)
    {
        var costs = new LineCosts(layout, target, 0);
        var columns = new ulong[layout.Width];
        costs.Transpose(rows, columns);
        int row = 0, column = 0;
        for (int r = 0; r < layout.Height; r++) row = Math.Max(row, costs.RowCost(r, rows[r]));
        for (int c = 0; c < layout.Width; c++) column = Math.Max(column, costs.ColumnCost(c, columns[c]));
        return row + column;
    }

    // Every board within radius moves of the target, with its distance, breadth first.
    private static List<(ulong[] Rows, int Distance)> Ball(BoardLayout layout, MoveCatalog moves, ulong[] target, int radius)
    {
        var seen = new HashSet<string> { string.Join(",", target) };
        var found = new List<(ulong[], int)> { (target, 0) };
        var board = new SearchBoard(layout, moves, target, tracksBound: false);
        for (int at = 0; at < found.Count && found[at].Item2 < radius; at++)
        {
            var (rows, distance) = found[at];
            for (int m = 0; m < moves.Count; m++)
            {
                board.Load(rows);
                if (!board.Apply(m)) continue;
                var next = board.Rows.ToArray();
                if (seen.Add(string.Join(",", next))) found.Add((next, distance + 1));
            }
        }
        return found;
    }
}
