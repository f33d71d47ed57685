/*
 * Starts a board on a stored level and reads the HUD's bar, caption and move counter. Progress and
 * the current level have to be stored before Start, which brings the HUD up from them.
 */
using UI;
using static Helpers;
using Tesserae.Tests.board;

namespace Tesserae.Tests.screens.hud;

public class HudTests
{
    private static readonly string[] Picture = ["rg", "br"];

    /// <summary>
    /// Easy 1 has nothing before it, so Prev hides. Medium 1 shows Prev although it is the first of
    /// its difficulty, and Easy 5 shows Next only in the case where Medium was reached.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 1, false, false, false)]
    [InlineData(Difficulty.Easy, 2, false, true, false)]
    [InlineData(Difficulty.Medium, 1, false, true, false)]
    [InlineData(Difficulty.Easy, 5, false, true, false)]
    [InlineData(Difficulty.Easy, 5, true, true, true)]
    public void The_bar_shows_the_buttons_that_lead_somewhere(Difficulty difficulty, int level, bool mediumReached, bool prev, bool next)
    {
        using var h = new BoardHarness(Picture);
        BoardHarness.WriteLevel(h.AssetsRoot, difficulty.ToString(), level, Picture, Picture);
        if (level == 5)
        {
            SetCurrentDifficulty(Difficulty.Easy);
            FinishLevel(4, Difficulty.Easy, 3);
        }
        if (mediumReached) FinishLevel(0, Difficulty.Medium, 3);
        // Stored after the FinishLevel calls, so the board starts on the case's own level whatever
        // those calls stored.
        SetCurrentDifficulty(difficulty);
        SetCurrentLevel(level);
        h.Start();
        var hud = GameUIManager.Instance!;
        Assert.Equal((prev, next), (hud.PrevBtn.GameObject.ActiveSelf, hud.NextBtn.GameObject.ActiveSelf));
        Assert.Equal($"{difficulty} {level}", hud.LevelNameTxt.Value);
        Assert.Equal("0", hud.MovesCount.Value);
    }

    [Fact]
    public void The_move_counter_follows_the_moves()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        // Two strokes along one axis and one along the other: the counter adds them up regardless
        // of direction.
        h.DragCell(2, 2, 1, 0);
        h.DragCell(2, 2, 1, 0);
        h.DragCell(2, 2, 0, 1);
        Assert.Equal("3", GameUIManager.Instance!.MovesCount.Value);
    }
}
