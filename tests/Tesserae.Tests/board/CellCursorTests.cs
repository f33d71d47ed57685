using System.Numerics;
using Managers;

namespace Tesserae.Tests.board;

/// <summary>The keyboard cursor's cells: counted from (1, 1), wrapping round a board in the game and stopping at the edges in the tools.</summary>
public sealed class CellCursorTests
{
    [Theory]
    [InlineData(true, 3, 1, 1, 0, 1, 1)]    // past the right edge: back at the left
    [InlineData(true, 1, 1, -1, 0, 3, 1)]
    [InlineData(true, 2, 2, 0, 1, 2, 1)]    // past the top: back at the bottom
    [InlineData(false, 3, 1, 1, 0, 3, 1)]   // stops at the edge
    [InlineData(false, 1, 1, 0, -1, 1, 1)]
    [InlineData(false, 2, 1, 0, 1, 2, 2)]
    public void A_step_wraps_or_stops_at_the_edge(bool wraps, int x, int y, int dx, int dy, int toX, int toY)
    {
        var cursor = new CellCursor(wraps);
        cursor.Resize(3, 2);
        for (int i = 1; i < x; i++) cursor.Step(new Vector2(1, 0));
        for (int i = 1; i < y; i++) cursor.Step(new Vector2(0, 1));
        Assert.Equal(new Vector2(x, y), cursor.Cell);
        cursor.Step(new Vector2(dx, dy));
        Assert.Equal(new Vector2(toX, toY), cursor.Cell);
    }

    [Fact]
    public void A_smaller_grid_keeps_the_cursor_inside_and_the_middle_rounds_up()
    {
        var cursor = new CellCursor(wraps: false);
        cursor.Resize(5, 5);
        cursor.Centre();
        Assert.Equal(new Vector2(3, 3), cursor.Cell);
        cursor.Resize(2, 0);
        Assert.Equal(new Vector2(2, 1), cursor.Cell);
    }
}
