/*
 * Presses the board and the level buttons at awkward moments: during a move's check, while the old
 * tiles fade, and while another level change is under way. Most of the tests start from At, which
 * writes nine identical levels, sets the stored progress and starts the scene; WaitForBoard then
 * runs frames until the next board can be played. The fast-moves test loads the scene itself,
 * because it wants to check the rules from the first frame on. Raw pointer calls are used instead
 * of DragCell, which would wait for the move to settle and so remove the overlap under test.
 */
using System.Numerics;
using Platform;
using Programs.Soak;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>Input as fast as the board takes it, and level changes pressed on top of each other.</summary>
public class BoardRaceTests
{
    private static readonly string[] Done = ["rgb", "ywk", "poc"];
    /// <summary>
    /// Done with its top row shifted one cell left, so a single shift of that row to the right
    /// finishes the level.
    /// </summary>
    private static readonly string[] Start = ["gbr", "ywk", "poc"];

    /// <summary>Easy <paramref name="level"/> with levels 1 to 9 on disk and the best level at <paramref name="best"/>.</summary>
    private static BoardHarness At(int level, int best)
    {
        var h = new BoardHarness(Start, Done);
        for (int n = 1; n <= 9; n++) BoardHarness.WriteLevel(h.AssetsRoot, "Easy", n, Start, Done);
        // Finishing level best - 1 is what makes best the best level: for best 8, level 7 is
        // finished, here with 5 moves. The progress is set after the harness is constructed and
        // before Start loads the scene that uses it.
        if (best > 1) FinishLevel(best - 1, Difficulty.Easy, 5);
        SetCurrentDifficulty(Difficulty.Easy);
        SetCurrentLevel(level);
        return h.Start();
    }

    private static GameUIManager Hud => GameUIManager.Instance!;

    private static void WaitForBoard(BoardHarness h) =>
        Assert.True(h.Host.StepUntil(() => h.Board is { CanMove: true, _gameTilesList.Count: > 0 } && h.Settled(), 400), "no board became ready");

    /// <summary>
    /// With 2 frames per tap the cycle is 4 frames long: press at frame 0, release at frame 2,
    /// plain steps between. The column follows the frame number, so that press is in column 1 and
    /// its release in column 3. With 3 frames per tap, press and release share a column, and the
    /// extra 60 pixels go up and to the right by turns.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Moves_made_as_fast_as_the_board_takes_them_keep_every_rule(int framesPerTap)
    {
        using var h = new BoardHarness(Start, Done);
        var rules = new BoardInvariants();
        h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        for (int frame = 0; frame < 240; frame++)
        {
            var board = h.Board;
            if (board._gameTilesList.Count > 0)
            {
                var cell = h.ScreenOf(1 + frame % 3, 2);
                if (frame % (2 * framesPerTap) == 0) h.Host.PointerDown(cell);
                else if (frame % (2 * framesPerTap) == framesPerTap) h.Host.PointerUp(cell + new Vector2(frame % 4 < 2 ? 60 : 0, frame % 4 < 2 ? 0 : 60));
                else h.Host.Step();
            }
            else h.Host.Step();
            // Checked after every frame, also before the tiles exist and in the middle of a move,
            // so a rule broken for one frame only is still caught.
            Assert.Empty(rules.Check(h.Board));
        }
        // Without this the test would also pass if the board ignored all the input.
        Assert.True(rules.Moves > 10);
    }

    [Theory]
    [InlineData("Next", "Next", 6)]
    [InlineData("Prev", "Prev", 4)]
    [InlineData("Prev", "Next", 4)]
    [InlineData("Next", "Prev", 6)]
    public void Two_quick_clicks_on_the_level_buttons_change_one_level(string first, string second, int expected)
    {
        using var h = At(5, best: 8);
        Button ByName(string name) => name == "Next" ? Hud.NextBtn : Hud.PrevBtn;
        // The place is read before the first click: the second press goes to that point on the
        // screen, whatever the button does meanwhile.
        var secondRect = ByName(second).TargetGraphic!.Rect.ScreenRect.Center;
        h.Host.Click(ByName(first).TargetGraphic!.Rect);
        h.Host.Step(4);                 // about 120 ms between the two clicks
        h.Host.Tap(secondRect);
        WaitForBoard(h);
        h.Host.StepSeconds(1);
        Assert.Equal(expected, h.Board._currentLevel);
        Assert.Equal(expected, GetLevel(Difficulty.Easy));
        // A 3x2 count of tiles would miss the ring: a 3x3 board has 5 * 5 = 25. More than that
        // would mean a second board was built over the first.
        Assert.Equal((3 + 2) * (3 + 2), h.Host.Engine.FindAll<GameTile>().Count());
    }

    [Fact]
    public void After_an_early_tap_on_the_done_message_a_hidden_level_button_takes_no_press()
    {
        // Easy 2 shows Next (best level 3); the level it leads to, Easy 3, is the best one and does not.
        using var h = At(2, best: 3);
        Assert.True(Hud.NextBtn.GameObject.ActiveSelf);
        var nextRect = Hud.NextBtn.TargetGraphic!.Rect.ScreenRect.Center;
        // Shifts the top row gbr to the right, which gives rgb and finishes the level.
        h.Host.Drag(h.ScreenOf(1, 3), h.ScreenOf(2, 3));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60));
        h.Host.Click(Hud._levelFinishedTxt.Rect);
        WaitForBoard(h);
        Assert.Equal(3, h.Board._currentLevel);
        Assert.False(Hud.NextBtn.GameObject.ActiveSelf);
        h.Host.Tap(nextRect);
        h.Host.StepSeconds(2);
        // A press taken by the hidden button would have left Easy 3, the best level, so both the
        // difficulty and the level are compared.
        Assert.Equal((Difficulty.Easy, 3), (h.Board._difficulty, h.Board._currentLevel));
        Assert.Equal(0, GetBestLevel(Difficulty.Medium));
    }

    [Fact]
    public void A_press_on_a_fading_tile_does_not_move_the_next_board()
    {
        using var h = At(5, best: 8);
        var cell = h.ScreenOf(2, 2);
        h.Host.Click(Hud.NextBtn.TargetGraphic!.Rect);
        // The click has started the level change, so this press lands on a tile of the old board;
        // the release comes only once the new board is ready.
        h.Host.PointerDown(cell);
        WaitForBoard(h);
        h.Host.PointerMove(cell + new Vector2(0, 80));
        h.Host.PointerUp(cell + new Vector2(0, 80));
        h.Host.StepSeconds(0.5f);
        // The pointer moved 80 pixels up between press and release, enough to show as a changed
        // column if the old press had carried over.
        Assert.Equal(Start, h.InnerRows());
        Assert.Equal(0, h.Board.MovesCount);
        Assert.Equal("0", Hud.MovesCount.Value);
    }

    [Fact]
    public void A_press_the_locked_board_ignores_flashes_the_border_and_leaves_it_dark()
    {
        using var h = At(5, best: 8);
        // Host.Drag returns without settling, so the board is still locked when the next tap
        // arrives.
        h.Host.Drag(h.ScreenOf(1, 1), h.ScreenOf(1, 2));
        h.Host.Tap(h.ScreenOf(3, 3));           // the move's check still holds the board
        h.Settle();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(1, h.Board.MovesCount);
        Assert.Equal(0f, h.TileAt(3, 3).borderSprite.Color.a);
    }

    [Fact]
    public void A_level_without_its_solution_picture_shows_no_thumbnail_of_the_last_one()
    {
        using var h = At(5, best: 8);
        Assert.NotNull(Hud._solutionImg.Picture);
        // Next leads from level 5 to level 6, so only the solution of the level about to open is
        // removed.
        File.Delete(Path.Combine(h.AssetsRoot, "Textures", "LevelTextures", "Easy", "Level6_done.png"));
        h.Host.Click(Hud.NextBtn.TargetGraphic!.Rect);
        // Stops between the two boards: the old tiles are gone and the level's texture is set, but
        // no new tile exists yet. The thumbnail must already be empty at this point.
        Assert.True(h.Host.StepUntil(() => h.Host.Engine.FindAll<GameTile>().Count() == 0 && h.Board._levelTexture != null, 300));
        Assert.Null(Hud._solutionImg.Picture);
    }
}
