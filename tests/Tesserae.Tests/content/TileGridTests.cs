/*
 * Checks how BoardMove and TileGrid work together: moves are parsed from text or built by index,
 * then applied to a grid in place. Pictures are written and read back as text with the top row
 * first. Move text counts from 1, while Up, Down, Left and Right take indexes from 0.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class TileGridTests
{
    // Rows are counted from the bottom and columns from the left, as the board counts its cells.
    public static TheoryData<string, string[]> Moves => new()
    {
        { "Row1Right", ["abc", "fde"] },
        { "Row1Left", ["abc", "efd"] },
        { "Row2Right", ["cab", "def"] },
        { "Col1Up", ["dbc", "aef"] },
        { "Col1Down", ["dbc", "aef"] },
        { "Col3Up", ["abf", "dec"] },
    };

    /// <summary>
    /// Starting from abc over def, Row1 is the bottom row, so Row1Right turns def into fde. With
    /// two rows, Col1Up and Col1Down both swap a and d and give the same picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_shifts_one_row_or_column_with_wrap_around(string move, string[] expected)
    {
        var grid = GridText.Parse("abc", "def");

        grid.Apply(BoardMove.Parse(move));

        Assert.Equal(expected, GridText.Format(grid));
    }

    /// <summary>
    /// Three rows tell the directions apart: up gives b, c, a, where down would give c, a, b.
    /// </summary>
    [Fact]
    public void A_column_of_three_moves_up_with_the_top_cell_coming_in_at_the_bottom()
    {
        var grid = GridText.Parse("a", "b", "c");

        grid.Apply(BoardMove.Up(0));

        Assert.Equal(["b", "c", "a"], GridText.Format(grid));
    }

    [Fact]
    public void Every_move_is_undone_by_its_inverse()
    {
        var start = GridText.Parse("abcd", "efgh", "ijkl");
        foreach (var move in AllMoves(4, 3))
        {
            var grid = start.Clone();
            grid.Apply(move);
            Assert.NotEqual(start, grid);
            grid.Apply(move.Inverse);
            Assert.Equal(start, grid);
        }
    }

    [Theory]
    [InlineData("Row4Left")]
    [InlineData("Col5Up")]
    public void A_move_outside_the_grid_is_refused(string move)
    {
        var grid = GridText.Parse("abcd", "efgh", "ijkl");

        // The text itself is well formed, so Parse succeeds and Apply refuses it: row 4 of 3, or
        // column 5 of 4. A FormatException from Parse would fail this test.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Apply(BoardMove.Parse(move)));
    }

    [Theory]
    [InlineData("Row0Left")]
    [InlineData("Row2")]
    [InlineData("Row2Up")]
    [InlineData("Col2Right")]
    [InlineData("Column2Up")]
    [InlineData("")]
    public void Bad_move_text_is_refused_with_its_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => BoardMove.Parse(text));
        Assert.Contains($"'{text}'", e.Message);
    }

    [Fact]
    public void Move_text_reads_back_to_the_same_moves()
    {
        var moves = AllMoves(3, 2).ToArray();

        Assert.Equal(moves, BoardMove.ParseSequence(BoardMove.Format(moves)));
    }

    /// <summary>
    /// Yields both directions for each row and then each column, 2 × (width + height) moves in all,
    /// so 14 for 4 × 3.
    /// </summary>
    internal static IEnumerable<BoardMove> AllMoves(int width, int height)
    {
        for (int y = 0; y < height; y++) { yield return BoardMove.Right(y); yield return BoardMove.Left(y); }
        for (int x = 0; x < width; x++) { yield return BoardMove.Up(x); yield return BoardMove.Down(x); }
    }
}
