/*
 * Finishes a level, starts the replay by button or key and follows it frame by frame through
 * ParReplay's own state. Finish does the shared groundwork for the two tests on a shipped level;
 * the third builds a level with no stored solution and expects a disabled button. However a replay
 * ends, the game must go on to the next level and leave no replay tiles in the scene.
 */
using Managers;
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>"Watch par" on the level-done screen: a shortest solution replayed from the start picture, with the arrow, stoppable.</summary>
[Collection("Statics")]
public sealed class WatchParTests
{
    [Fact]
    public void The_replay_plays_the_par_moves_from_the_start_picture_to_the_solution_then_leads_on()
    {
        using var game = new ShippedGame(Difficulty.Easy, 55);
        var start = game.Board._levelTexture!;
        var done = game.Board._levelDoneTexture!;
        var replay = Finish(game, 55);
        Assert.Equal(ParReplay.WatchText, replay.watchCaption.Value);
        game.Host.Click(replay.watchButton.TargetGraphic!.Rect);
        Assert.True(replay.Playing);
        // ReplayPicture gives null until there is a replay board to read, so the first picture it
        // returns is the one compared with the start.
        Assert.True(game.Host.StepUntil(() => replay.ReplayPicture() != null, 120));
        Assert.True(start.SamePixels(replay.ReplayPicture()!), "the replay starts from the start picture");

        bool arrowShown = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            // The arrow need not be active in the frame where the wait ends, so each frame's state
            // is gathered into the flag.
            arrowShown |= game.Board.Hints.arrow!.sprite.GameObject.ActiveSelf;
            // The par solution of this level has three moves, as the status text checked below
            // also says.
            return replay.MovesShown == 3;
        }, 600));
        Assert.True(arrowShown, "each move is shown by the hint's arrow");
        Assert.True(done.SamePixels(replay.ReplayPicture()!), "the replay ends on the solution picture");
        Assert.Equal("Par: move 3 of 3", replay.replayStatus.Value);
        // Over, it leads on to the next level as the done screen would have.
        Assert.True(game.Host.StepUntil(() => !replay.Playing, 300));
        Assert.True(game.Host.StepUntil(() => game.Board._currentLevel == 56 && game.Board.CanMove, 600));
        Assert.DoesNotContain(game.Host.Engine.FindAll<Sprite>(), s => s.GameObject.Name == "Replay Tile");
    }

    /// <summary>
    /// Key.None only fills the parameter in the button case, where no key is pressed.
    /// </summary>
    [Theory]
    [InlineData(Key.Back, false)]
    [InlineData(Key.None, true)]
    public void Escape_or_the_stop_button_ends_the_replay_at_once_and_the_game_leads_on(Key key, bool byButton)
    {
        using var game = new ShippedGame(Difficulty.Easy, 55);
        var replay = Finish(game, 55);
        game.Host.PressKey(Key.W);
        // Stops after the first of three moves, so the replay is cut off midway and cannot have
        // ended by itself.
        Assert.True(game.Host.StepUntil(() => replay.MovesShown == 1, 600));
        if (byButton) game.Host.Click(replay.stopButton.TargetGraphic!.Rect);
        else game.Host.PressKey(key);
        // No frame is stepped here by the test, so the click or key itself must have ended the
        // replay.
        Assert.False(replay.Playing);
        Assert.False(replay.replayBar.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => game.Board._currentLevel == 56 && game.Board.CanMove, 600));
        game.Host.Step();
        Assert.DoesNotContain(game.Host.Engine.FindAll<Sprite>(), s => s.GameObject.Name == "Replay Tile");
    }

    [Fact]
    public void A_level_without_a_known_solution_says_the_replay_is_not_available()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"], ["rgb", "ywk", "cpo"]).Start();
        // Moves the bottom row from poc to cpo, which is all this level needs.
        h.Host.Drag(h.ScreenOf(1, 1), h.ScreenOf(2, 1));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60));
        h.Host.Step(2);
        var replay = h.Host.Engine.Find<ParReplay>()!;
        Assert.True(replay.watchButton.GameObject.ActiveInHierarchy);
        Assert.Equal((ParReplay.UnavailableText, false), (replay.watchCaption.Value, replay.watchButton.Interactable));
        // A click on the disabled button must not start a replay.
        h.Host.Click(replay.watchButton.TargetGraphic!.Rect);
        Assert.False(replay.Playing);
    }

    /// <summary>Solves the level by its par moves and waits until the done screen offers the replay.</summary>
    private static ParReplay Finish(ShippedGame game, int level)
    {
        var moves = MoveNotation.ParseSequence(ContentRepo.Par.Single(r => r.Group == "Easy" && r.Level == level).Solution);
        for (int i = 0; i < moves.Count; i++)
        {
            // Moves go straight to the board, without pointer or keys, as only the finish matters
            // here.
            game.Board.ShiftLine(game.Board.Hints.LineCell(moves[i]), moves[i].Direction.ToDragged());
            // Settle waits for a board that takes moves. After the last move that could mean
            // waiting past the done screen, which is what the caller needs.
            if (i < moves.Count - 1) game.Settle();
        }
        Assert.True(game.Host.StepUntil(() => game.Host.Logged("Level is finished"), 120));
        var replay = game.Host.Engine.Find<ParReplay>()!;
        Assert.True(game.Host.StepUntil(() => replay.watchButton.GameObject.ActiveInHierarchy, 10));
        return replay;
    }
}
