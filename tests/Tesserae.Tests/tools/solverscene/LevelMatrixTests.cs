/*
 * Pins down the integer matrix the solver scene works on: how moves rotate its lines, when two
 * matrices are equal, who owns the cells after a copy, and how colours, moves and matrices are
 * encoded or printed. Small matrices are built from row literals through Rows, changed with
 * PerformAction, and compared through data or SameAs. Casting data to int walks it row by row, so
 * an expected array reads as the rows written one after another.
 */
using Platform;
using Dir = Helpers.DraggedDirection;
using static Managers.BruteForceManager;
using Action = Managers.BruteForceManager.Action;

namespace Tesserae.Tests.tools.solverscene;

public class LevelMatrixTests
{
    private static LevelMatrix Rows(params int[][] rows) => new(solver.MatrixFixtures.Rows(rows).Cells);

    private static LevelMatrix ThreeByThree() => Rows([1, 2, 3], [4, 5, 6], [7, 8, 9]);

    /// <summary>
    /// Up on column 0 lifts 4 and 7 by one row and wraps 1 to the bottom; Right on row 2 turns 7 8
    /// 9 into 9 7 8. The undefined direction 7 changes nothing and does not throw.
    /// </summary>
    [Theory]
    [InlineData(Dir.Up, 0, new[] { 4, 2, 3, 7, 5, 6, 1, 8, 9 })]
    [InlineData(Dir.Down, 1, new[] { 1, 8, 3, 4, 2, 6, 7, 5, 9 })]
    [InlineData(Dir.Left, 0, new[] { 2, 3, 1, 4, 5, 6, 7, 8, 9 })]
    [InlineData(Dir.Right, 2, new[] { 1, 2, 3, 4, 5, 6, 9, 7, 8 })]
    [InlineData((Dir)7, 0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void EachMoveRotatesItsLineByOnePlace(Dir direction, int index, int[] expected)
    {
        var matrix = ThreeByThree();
        matrix.PerformAction(new Action(direction, index));
        Assert.Equal(expected, matrix.data.Cast<int>());
    }

    [Fact]
    public void OneRowAndOneCellMatricesIgnoreMovesTheyCannotMake()
    {
        var row = Rows([1, 2, 3]);
        foreach (var d in new[] { Dir.Up, Dir.Down })
            for (int c = 0; c < 3; c++) row.PerformAction(new Action(d, c));
        Assert.Equal([1, 2, 3], row.data.Cast<int>());
        var cell = Rows([5]);
        foreach (var d in Enum.GetValues<Dir>()) cell.PerformAction(new Action(d, 0));
        Assert.Equal(5, cell.data[0, 0]);
    }

    [Theory]
    [InlineData(Dir.Up, Dir.Down, 1)]
    [InlineData(Dir.Down, Dir.Up, 2)]
    [InlineData(Dir.Left, Dir.Right, 0)]
    [InlineData(Dir.Right, Dir.Left, 1)]
    public void AMoveFollowedByItsInverseRestores(Dir first, Dir second, int index)
    {
        var matrix = ThreeByThree();
        matrix.PerformAction(new Action(first, index));
        matrix.PerformAction(new Action(second, index));
        Assert.True(matrix.SameAs(ThreeByThree()));
    }

    [Fact]
    public void HeightUpMovesOnOneColumnRestore()
    {
        // Column 1 holds four different values, so only the fourth move can bring the start back;
        // the loop checks that the first three do not.
        var matrix = Rows([1, 2], [3, 4], [5, 6], [7, 8]);
        var original = new LevelMatrix(matrix);
        for (int i = 0; i < matrix.height; i++)
        {
            Assert.Equal(i == 0, matrix.SameAs(original));
            matrix.PerformAction(new Action(Dir.Up, 1));
        }
        Assert.True(matrix.SameAs(original));
    }

    [Theory]
    [InlineData(Dir.Up, 3)]
    [InlineData(Dir.Left, 3)]
    [InlineData(Dir.Right, -1)]
    public void AMoveOutsideTheMatrixIsRefusedAndChangesNothing(Dir direction, int index)
    {
        // Valid indices run from 0 to 2 here. The last comparison shows that a throwing move
        // leaves no half-rotated line behind.
        var matrix = ThreeByThree();
        Assert.Throws<IndexOutOfRangeException>(() => matrix.PerformAction(new Action(direction, index)));
        Assert.True(matrix.SameAs(ThreeByThree()));
    }

    [Fact]
    public void SameAsIsFalseForOtherSizesEvenWhenTheOverlapAgrees()
    {
        // The first pair agrees in its four shared cells and the second in its shared row, so only
        // the width and the height tell them apart.
        Assert.False(Rows([1, 2], [3, 4]).SameAs(Rows([1, 2, 0], [3, 4, 0])));
        Assert.False(Rows([1, 2]).SameAs(Rows([1, 2], [3, 4])));
        Assert.True(Rows([1, 2], [3, 4]).SameAs(Rows([1, 2], [3, 4])));
    }

    [Fact]
    public void CopiesShareOrOwnStorageAsDocumented()
    {
        var original = Rows([1, 2], [3, 4]);
        // Assignment keeps the same cell array, so row 0 moved to 2 1 shows through shared, while
        // the copy constructor made separate cells that still start with 1.
        var shared = original;
        var independent = new LevelMatrix(original);
        original.PerformAction(new Action(Dir.Left, 0));
        Assert.Equal(2, shared.data[0, 0]);
        Assert.Equal(1, independent.data[0, 0]);

        var target = Rows([0, 0], [0, 0]);
        original.CopyTo(ref target);
        Assert.True(target.SameAs(original));
        Assert.NotSame(original.data, target.data);
        var tooSmall = Rows([0]);
        // CopyTo does not enlarge its target: four cells cannot go into a 1 × 1 matrix, so it
        // throws.
        Assert.Throws<IndexOutOfRangeException>(() => original.CopyTo(ref tooSmall));
    }

    /// <summary>
    /// The code is red + 1000 × green + 1000000 × blue, and as no component exceeds 255, none
    /// carries into the next.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 255)]
    [InlineData(0f, 1f, 0f, 1f, 255000)]
    [InlineData(0f, 0f, 1f, 1f, 255000000)]
    [InlineData(1f, 1f, 1f, 1f, 255255255)]
    [InlineData(0f, 0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 0.2f, 255)]          // alpha is ignored
    [InlineData(2f, -1f, 0.5f, 1f, 127000255)]    // clamped, then truncated: 0.5 × 255 = 127.5 → 127
    public void ColourCodesAreTheTruncatedComponents(float r, float g, float b, float a, int code) =>
        Assert.Equal(code, EncodeColor(new Color(r, g, b, a)));

    [Fact]
    public void EveryEightBitColourGetsItsOwnCode()
    {
        // Grey v encodes to v + 1000v + 1000000v = 1001001v. Because encoding truncates, a
        // component that came back slightly low would give v - 1 and fail here.
        for (int v = 0; v < 256; v++) Assert.Equal(v * 1001001, EncodeColor(Color.FromBytes((byte)v, (byte)v, (byte)v)));
    }

    [Fact]
    public void APictureBecomesAMatrixWithItsTopRowFirst()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var white = Color.White;
        var picture = solver.MatrixFixtures.Picture([[red, blue, white], [white, white.WithAlpha(0.5f), red]]);
        var matrix = new LevelMatrix(picture);
        Assert.Equal((3, 2), (matrix.width, matrix.height));
        Assert.Equal([255, 255000000, 255255255, 255255255, 255255255, 255], matrix.data.Cast<int>());
    }

    [Theory]
    [InlineData(Dir.Up, 3, "U3")]
    [InlineData(Dir.Down, 0, "D0")]
    [InlineData(Dir.Right, 1, "R1")]
    [InlineData(Dir.Left, 2, "L2")]
    [InlineData((Dir)4, 2, "NONE")]
    [InlineData((Dir)(-1), 0, "NONE")]
    public void ActionsPrintAsLetterAndIndex(Dir direction, int index, string text) =>
        Assert.Equal(text, new Action(direction, index).ToString());

    [Fact]
    public void TheLoggedMatrixHasEachCodeAndASpaceAndEachRowEndedByALineFeed()
    {
        Assert.Equal("1 2 \n3 4 \n", MatrixText(Rows([1, 2], [3, 4])));
    }

    [Fact]
    public void TheActionListHoldsColumnsThenRowsInPairs()
    {
        // Three columns and two rows give 2 × (3 + 2) = 10 actions, a move directly followed by
        // its inverse.
        Assert.Equal("U0 D0 U1 D1 U2 D2 L0 R0 L1 R1", string.Join(" ", BuildActionList(3, 2)));
    }
}
