/*
 * Checks the short text form of moves: what each move does to a grid, which texts are refused, and
 * that a formatted list parses back to the same moves. Grids are also written and compared as
 * text, top row first.
 */
using Managers;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using Dir = Tesserae.Solver.MoveDirection;

namespace Tesserae.Tests.solver;

public class MoveNotationTests
{
    // Rows count from the top and columns from the left, both from 0; U and D move towards the top and bottom.
    public static TheoryData<string, string[]> Moves => new()
    {
        { "R1", ["abc", "fde"] },
        { "L1", ["abc", "efd"] },
        { "R0", ["cab", "def"] },
        { "U0", ["dbc", "aef"] },
        { "D0", ["dbc", "aef"] },
        { "U2", ["abf", "dec"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_shifts_one_row_or_column_with_wrap_around(string move, string[] expected)
    {
        var grid = GridText.Parse("abc", "def");

        grid.Apply(MoveNotation.Parse(move));

        Assert.Equal(expected, GridText.Format(grid));
    }

    [Fact]
    public void A_column_of_three_moves_up_with_the_top_cell_coming_in_at_the_bottom()
    {
        // With two rows U0 and D0 give the same grid, so three cells are needed to tell them
        // apart: down would give c, a, b.
        var grid = GridText.Parse("a", "b", "c");

        grid.Apply(MoveNotation.Parse("U0"));

        Assert.Equal(["b", "c", "a"], GridText.Format(grid));
    }

    [Theory]
    [InlineData("U")]
    [InlineData("X2")]
    [InlineData("u2")]
    [InlineData("L-1")]
    [InlineData("Row1Left")]
    [InlineData("R2 ")]
    [InlineData("")]
    public void Bad_move_text_is_refused_with_its_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => MoveNotation.Parse(text));
        Assert.Contains($"'{text}'", e.Message);
    }

    [Fact]
    public void Move_text_reads_back_to_the_same_moves_and_is_what_the_result_line_prints()
    {
        var moves = Move.InSearchOrder(3, 2);
        string text = MoveNotation.Format(moves);

        // Three columns and two rows, two directions each, make ten moves, columns first. This
        // pins the order of InSearchOrder as well as the text.
        Assert.Equal("U0 D0 U1 D1 U2 D2 L0 R0 L1 R1", text);
        Assert.Equal(moves, MoveNotation.ParseSequence(text));
        // An empty text is a valid sequence of no moves, though Parse refuses it as a single move.
        Assert.Empty(MoveNotation.ParseSequence(""));
        // The result line puts " | " after each move, the last one included, unlike the single
        // spaces of Format.
        Assert.EndsWith(":: Solution: U0 | D0 | ", SolverReport.ResultLine(0.5, [new Move(Dir.Up, 0), new Move(Dir.Down, 0)]));
    }
}
