/*
 * Follows a level from its start to what comes after it: solving, skipping, restarting, the
 * previous and next buttons, saving the picture and analytics. At writes the level pictures and
 * the progress, then starts the board, and Solve makes the one drag that finishes it. The tests
 * then step the host's clock and read the stored progress, the HUD and the board's own fields. A
 * finished board loses its tiles, so a filled _gameTilesList is the sign that the next level has
 * been built.
 */
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

public class LevelFlowTests
{
    // The start picture is the solution with its top row moved left: one drag right solves it.
    private static readonly string[] Done = ["rgb", "ywk", "poc"];
    private static readonly string[] Start = ["gbr", "ywk", "poc"];

    /// <summary>
    /// Gives a running board on the wanted level, with the same two pictures whichever level it is.
    /// The prepare action runs after the difficulty and level are stored and before the start, so
    /// it can override both, and must put back whatever it changes by the way.
    /// </summary>
    private static BoardHarness At(Difficulty difficulty, int level, Action? prepare = null)
    {
        var h = new BoardHarness(Start, Done);
        string folder = difficulty.ToString();
        if (difficulty == Difficulty.DlcFlags)
        {
            // Flag levels are named, not numbered: level 153 takes entry 152 of the list, and the
            // file name is that entry without its spaces.
            var name = FlagDlcLevels[level - 1].Replace(" ", "");
            var dir = Path.Combine(h.AssetsRoot, "Textures", "LevelTextures", folder);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), PngCodec.Encode(BoardHarness.MakePicture(Start)));
            File.WriteAllBytes(Path.Combine(dir, name + "_done.png"), PngCodec.Encode(BoardHarness.MakePicture(Done)));
        }
        else
        {
            BoardHarness.WriteLevel(h.AssetsRoot, folder, level, Start, Done);
            // The following level needs pictures too, since solving or skipping leads straight to
            // it. The last level of a difficulty has no follower, so a test that leaves the
            // difficulty writes its target itself.
            if (level < GetMaxLevelAvailable(difficulty)) BoardHarness.WriteLevel(h.AssetsRoot, folder, level + 1, Start, Done);
        }
        SetCurrentDifficulty(difficulty);
        SetCurrentLevel(level);
        prepare?.Invoke();
        return h.Start();
    }

    /// <summary>The solving drag; the board stays locked afterwards, so wait for the check instead of a settle.</summary>
    private static void Solve(BoardHarness h)
    {
        // Row 3 is the top row. Moving "gbr" one cell to the right brings the r round to the front
        // and gives "rgb".
        h.Host.Drag(h.ScreenOf(1, 3), h.ScreenOf(2, 3));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60), "the solved board was not noticed");
    }

    [Fact]
    public void Solving_by_real_moves_stores_the_result_and_starts_the_next_level_after_3_s()
    {
        using var h = At(Difficulty.Easy, 57);
        // Up and back down leaves the tiles as they were but counts two moves, so the solving drag
        // makes the stored count 3.
        h.DragCell(2, 2, 0, 1);
        h.DragCell(2, 2, 0, -1);
        Solve(h);
        Assert.True(h.Host.Logged("Level is finished"));
        Assert.Equal(3, GetMoveCount(57, Difficulty.Easy));
        Assert.Equal(58, GetLevel(Difficulty.Easy));
        Assert.Equal(58, GetBestLevel(Difficulty.Easy));
        Assert.Equal("Good job! You finished the level in 3 moves", GameUIManager.Instance!._levelFinishedMovesTxt.Value);
        Assert.Contains(h.Host.Audio.Played, s => s.Clip == Scenes.GameClips.Success.Name);
        Assert.Empty(h.Board._gameTilesList);
        // At 2.8 s the board must still be empty, and within 30 more frames the tiles must be
        // there, which brackets the 3 s wait from both sides.
        h.Host.StepSeconds(2.8f);
        Assert.Empty(h.Board._gameTilesList);
        Assert.True(h.Host.StepUntil(() => h.Board._gameTilesList.Count > 0, 30));
        Assert.Equal(58, h.Board._currentLevel);
        Assert.Equal("Easy 58", GameUIManager.Instance.LevelNameTxt.Value);
    }

    [Fact]
    public void A_tap_on_the_done_message_continues_once_and_the_timer_no_longer_does()
    {
        using var h = At(Difficulty.Easy, 3);
        Solve(h);
        h.Host.StepSeconds(1);
        // This log line serves as the mark of a level start. The click comes 1 s after the finish
        // and the 4 s that follow run past the 3 s timer, so exactly one more line shows that the
        // timer did not start a second level.
        int starts = h.Host.Log.Count(l => l.Text == "We can not use ads");
        h.Host.Click(GameUIManager.Instance!._levelFinishedTxt.Rect);
        h.Host.StepSeconds(4);
        Assert.Equal(starts + 1, h.Host.Log.Count(l => l.Text == "We can not use ads"));
        Assert.Equal(4, h.Board._currentLevel);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 100, Difficulty.Medium, 1)]
    [InlineData(Difficulty.Medium, 100, Difficulty.Hard, 1)]
    [InlineData(Difficulty.Hard, 100, Difficulty.Hard, 100)]
    [InlineData(Difficulty.DlcFlags, 153, Difficulty.DlcFlags, 153)]
    public void The_last_level_leads_to_the_next_difficulty_or_repeats(Difficulty difficulty, int level, Difficulty nextDifficulty, int nextLevel)
    {
        using var h = At(difficulty, level);
        // At writes pictures for the starting difficulty only, so level 1 of the next one is added
        // before the solve leads there.
        if (nextDifficulty != difficulty) BoardHarness.WriteLevel(h.AssetsRoot, nextDifficulty.ToString(), 1, Start, Done);
        Solve(h);
        Assert.Equal(nextDifficulty, GetCurrentDifficulty());
        Assert.Equal(nextLevel, GetLevel(nextDifficulty));
        Assert.True(GetBestLevel(nextDifficulty) >= 1);
        Assert.True(h.Host.StepUntil(() => h.Board._gameTilesList.Count > 0, 400));
        Assert.Equal((nextDifficulty, nextLevel), (h.Board._difficulty, h.Board._currentLevel));
    }

    [Fact]
    public void Skipping_takes_10_coins_stores_no_move_count_and_says_so()
    {
        // No screen listens yet, so the balance is stored directly.
        using var h = At(Difficulty.Easy, 5, () => Prefs.Store.SetInt(MoneyAmount, 25));
        // One move is made first, so the missing count (-1) shows that a skip stores nothing even
        // when moves were played.
        h.DragCell(2, 2, 0, 1);
        h.Board.SkipLevel();
        Assert.Equal(15, GetMoney());
        Assert.Equal(-1, GetMoveCount(5, Difficulty.Easy));
        Assert.Equal(6, GetLevel(Difficulty.Easy));
        Assert.Equal(GameUIManager.SkippedText, GameUIManager.Instance!._levelFinishedMovesTxt.Value);
        Assert.Equal("15 coins", h.Host.Engine.FindAll<Scenes.CoinLabel>().Single().Label.Value);
    }

    [Fact]
    public void The_previous_button_on_Medium_1_leads_to_Easy_100()
    {
        using var h = At(Difficulty.Medium, 1);
        // Written after the start but before the click, which is when Easy 100 gets loaded.
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 100, Start, Done);
        h.Host.Click(GameUIManager.Instance!.PrevBtn.TargetGraphic!.Rect);
        Assert.Equal(100, GetLevel(Difficulty.Medium));
        Assert.Equal(Difficulty.Easy, GetCurrentDifficulty());
        Assert.Equal(100, GetLevel(Difficulty.Easy));
        Assert.True(h.Host.StepUntil(() => h.Board._gameTilesList.Count > 0, 200));
        Assert.Equal((Difficulty.Easy, 100), (h.Board._difficulty, h.Board._currentLevel));
    }

    [Fact]
    public void The_next_button_on_the_best_Easy_level_with_Medium_reached_leads_to_Medium_1()
    {
        using var h = At(Difficulty.Easy, 5, () =>
        {
            FinishLevel(4, Difficulty.Easy, 9);       // best Easy level 5
            FinishLevel(0, Difficulty.Medium, 9);     // Medium reached
            SetCurrentDifficulty(Difficulty.Easy);
        });
        BoardHarness.WriteLevel(h.AssetsRoot, "Medium", 1, Start, Done);
        h.Host.Click(GameUIManager.Instance!.NextBtn.TargetGraphic!.Rect);
        Assert.Equal(1, GetLevel(Difficulty.Easy));
        Assert.Equal(Difficulty.Medium, GetCurrentDifficulty());
        Assert.True(h.Host.StepUntil(() => h.Board._gameTilesList.Count > 0, 200));
        Assert.Equal((Difficulty.Medium, 1), (h.Board._difficulty, h.Board._currentLevel));
    }

    [Fact]
    public void Restart_rebuilds_the_same_level_with_the_counter_at_0()
    {
        using var h = At(Difficulty.Easy, 2);
        h.DragCell(2, 2, 0, 1);
        Assert.Equal("1", GameUIManager.Instance!.MovesCount.Value);
        h.Board.RestartGame();
        // Tiles alone are not enough: the board must also be unlocked before its rows are
        // compared.
        Assert.True(h.Host.StepUntil(() => h.Board._gameTilesList.Count > 0 && h.Board.CanMove, 200));
        h.Host.Step();
        Assert.Equal(Start, h.InnerRows());
        Assert.Equal("0", GameUIManager.Instance.MovesCount.Value);
        Assert.Equal(2, h.Board._currentLevel);
    }

    [Fact]
    public void Saving_the_grid_writes_the_inner_tiles_current_colours()
    {
        using var h = At(Difficulty.Hard, 4);
        // The drag makes the board differ from its start picture, so a save of the start picture
        // would fail the comparison.
        h.DragCell(2, 2, 0, 1);
        h.Host.PressKey(Key.S);
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(h.DataFolder, "SavedGame_Hard.png")));
        Assert.True(saved.SamePixels(BoardHarness.MakePicture(h.InnerRows())));
    }

    [Fact]
    public void Analytics_records_nothing_before_consent_and_progression_after_it()
    {
        var file = "";
        using (var h = At(Difficulty.Easy, 8))
        {
            file = Path.Combine(h.DataFolder, FileAnalytics.FileName);
            Solve(h);
            // The level is already solved here, so a missing file shows that even a finish is not
            // recorded without consent.
            Assert.False(File.Exists(file));
            Prefs.Store.SetBool(PrivacyConsent, true);
            // Four seconds run past the 3 s wait, so the next level starts with consent given and
            // something is recorded.
            h.Host.StepSeconds(4);
            Assert.True(File.Exists(file));
            var lines = File.ReadAllLines(file);
            Assert.Contains(lines, l => l.Contains("\"progression\"") || l.Contains("Easy"));
        }
    }
}
