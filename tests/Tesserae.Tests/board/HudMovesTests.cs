/*
 * Starts the first Easy level, finishes it with a single move and reads the HUD's counter before
 * the move, a second after the done message and again on the next board. ShippedGame supplies the
 * scene, and the cases differ only in the switch that makes the move. The frames stepped between
 * the checks matter, since the done message and the next level arrive over time.
 */
using System.Numerics;
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The HUD's move counter follows every move, however it was played.</summary>
[Collection("Statics")]
public sealed class HudMovesTests
{
    [Theory]
    [InlineData("drag")]
    [InlineData("hint")]
    [InlineData("keys")]
    public void The_move_that_finishes_Easy_1_stays_on_the_counter_with_the_done_message(string how)
    {
        using var game = new ShippedGame(Difficulty.Easy, 1);
        var board = game.Board;
        var hud = GameUIManager.Instance!;
        game.Host.Step();
        Assert.Equal("0", hud.MovesCount.Value);
        // Easy 1 is solved by one move: its bottom row one cell to the right.
        Vector2 Cell(int x, int y) => board._mainCamera.WorldToScreen(new Vector3(x, y, 0));
        switch (how)
        {
            case "drag":
                game.Host.Drag(Cell(1, 1), Cell(2, 1));
                break;
            case "hint":
                game.Host.PressKey(Key.H);
                // Enter can only play a hint that has been found, so the search is waited for and
                // a frame run first.
                board.WaitForSearches();
                game.Host.Step();
                game.Host.PressKey(Key.Enter);
                break;
            case "keys":
                var cursor = game.Host.Engine.Find<BoardCursor>()!;
                // The first arrow press only shows the cursor, so it comes before the cell is
                // compared.
                game.Host.PressKey(Key.Down);
                while (cursor.Cell.Y != 1) game.Host.PressKey(Key.Down);
                game.Host.PressShifted(Key.Right);
                break;
        }
        Assert.True(game.Host.StepUntil(() => hud._levelFinishedMovesTxt.Value.Contains("1 moves"), 120), "the level did not finish");
        game.Host.StepSeconds(1);
        Assert.Equal("1", hud.MovesCount.Value);
        // The next level starts from nothing.
        game.Host.StepSeconds(2.5f);
        game.Settle();
        Assert.Equal("0", hud.MovesCount.Value);
    }
}
