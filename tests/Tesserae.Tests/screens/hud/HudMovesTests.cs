using System.Numerics;
using Managers;
using Platform;
using UI;
using static Helpers;
using Tesserae.Tests.board;

namespace Tesserae.Tests.screens.hud;

/// <summary>A move counts the same however it was played: drag, hint or keys.</summary>
[Collection("Statics")]
public sealed class HudMovesTests
{
    [Theory]
    [InlineData("drag")]
    [InlineData("hint")]
    [InlineData("keys")]
    public void The_move_that_finishes_Easy_1_counts_alike_however_it_was_played(string how)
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
                board.WaitForSearches();
                game.Host.Step();
                game.Host.PressKey(Key.Enter);
                break;
            case "keys":
                var cursor = game.Host.Engine.Find<BoardCursor>()!;
                game.Host.PressKey(Key.Down);
                while (cursor.Cell.Y != 1) game.Host.PressKey(Key.Down);
                game.Host.PressShifted(Key.Right);
                break;
        }
        Assert.True(game.Host.StepUntil(() => hud._levelFinishedMovesTxt.Value.Contains("1 moves"), 120), "the level did not finish");
        Assert.Equal(1, GetMoveCount(1, Difficulty.Easy));
        // The board's count is reset once the level is finished, and the counter follows it.
        game.Host.StepSeconds(1);
        Assert.Equal("0", hud.MovesCount.Value);
        game.Host.StepSeconds(2.5f);
        game.Settle();
        Assert.Equal("0", hud.MovesCount.Value);
    }
}
