/*
 * Drives the board through its cursor: plain arrows move the cursor, shifted arrows move the line
 * it stands on. One test solves shipped levels this way and checks the stored count and par mark;
 * the others use a small 3 by 3 board to check wrapping and that the cursor travels with its tile.
 * The first arrow press in a game only shows the cursor in the middle, so the tests spend one
 * press on that.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The board played by keys: the cursor, its moves, and shifts that behave as drags do.</summary>
[Collection("Statics")]
public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(55)]
    [InlineData(79)]
    public void A_level_solved_by_keys_alone_stores_what_the_same_drags_store(int level)
    {
        var moves = MoveNotation.ParseSequence(ContentRepo.Par.Single(r => r.Group == "Easy" && r.Level == level).Solution);
        using var game = new ShippedGame(Difficulty.Easy, level);
        var cursor = game.Host.Engine.Find<BoardCursor>()!;
        game.Host.PressKey(Key.Right);
        Assert.True(cursor.Shown);
        foreach (var move in moves)
        {
            var target = game.Board.Hints.LineCell(move);
            // Only Right or Up is pressed, so a line on the other side of the cursor is reached by
            // wrapping round the edge.
            bool vertical = move.IsColumn;
            // Along the line's cross axis only: any cell of the line will do.
            while ((int)(vertical ? cursor.Cell.X : cursor.Cell.Y) != (int)(vertical ? target.X : target.Y))
                game.Host.PressKey(vertical ? Key.Right : Key.Up);
            game.Host.PressShifted(Arrow(move.Direction.ToDragged()));
            // The next shift needs a settled board; once the finish is logged there is no further
            // move to wait for.
            if (!game.Host.Logged("Level is finished")) game.Settle();
        }
        Assert.True(game.Host.StepUntil(() => game.Host.Logged("Level is finished"), 120), $"Easy {level} was not solved by keys");
        // The same as the par moves dragged (see the par play tests): the count stored and the par mark.
        Assert.Equal(moves.Count, GetMoveCount(level, Difficulty.Easy));
        Assert.True(ParMarks.Has(level, Difficulty.Easy));
    }

    /// <summary>
    /// The cursor starts on (3, 2) in these cases. Right moves row 2, so the tile at x = 3 wraps to
    /// x = 1, giving (1, 2); Up takes column 3 to (3, 3) without a wrap. The last case shifts the
    /// row through the board, so the cursor must also follow a move it did not make.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, true, 1, 2)]
    [InlineData(Key.Up, true, 3, 3)]
    [InlineData(Key.Down, true, 3, 1)]
    [InlineData(Key.Left, true, 2, 2)]
    [InlineData(Key.Right, false, 1, 2)]
    public void The_cursor_stays_on_its_tile_when_its_line_moves_and_wraps(Key arrow, bool byKeys, int x, int y)
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        var cursor = h.Host.Engine.Find<BoardCursor>()!;
        h.Host.PressKey(Key.Right); // shows the cursor in the middle cell
        h.Host.PressKey(Key.Right); // and moves it to the right edge
        Assert.Equal(new Vector2(3, 2), cursor.Cell);
        // No letter repeats in the start picture, so the colour identifies the tile after the
        // shift.
        var colour = h.ColorAt(3, 2);
        if (byKeys) h.Host.PressShifted(arrow);
        else h.Board.ShiftLine(new Vector2(1, 2), DraggedDirection.Right);
        h.Settle();
        Assert.Equal((new Vector2(x, y), colour), (cursor.Cell, h.ColorAt(x, y)));
        Assert.Equal(1, h.Board.MovesCount);
        h.Host.Step();
        Assert.Equal(h.TileAt(x, y).Transform.Position, cursor.frame.Transform.Position);
    }

    [Fact]
    public void Arrows_without_shift_move_only_the_cursor_and_wrap_round_the_edges()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        var cursor = h.Host.Engine.Find<BoardCursor>()!;
        var rows = h.InnerRows();
        // The first Left shows the cursor at (2, 2), the next two go to x = 1 and round to 3; the
        // Downs go to y = 1 and round to 3.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Down, Key.Down })
            h.Host.PressKey(key);
        Assert.Equal(new Vector2(3, 3), cursor.Cell);
        Assert.Equal(rows, h.InnerRows());
        Assert.Equal(0, h.Board.MovesCount);
    }

    private static Key Arrow(DraggedDirection direction) => direction switch
    {
        DraggedDirection.Up => Key.Up,
        DraggedDirection.Down => Key.Down,
        DraggedDirection.Left => Key.Left,
        _ => Key.Right,
    };
}
