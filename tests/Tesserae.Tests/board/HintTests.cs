/*
 * Asks for hints on levels of the shipped game and checks the move shown, the count of hints used
 * and what finishing with one earns. The search does not answer in the frame that starts it, so
 * the tests follow one pattern: press H or the Hint button, call WaitForSearches, then step one
 * frame so that the board takes the answer. Only then is Hints.Shown read or Enter pressed to play
 * the move. Game.Distance serves as the measure of whether a hint was a good one.
 */
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The hint: a shortest solution's first move for the board as it stands, shown, played with Enter, and counted.</summary>
[Collection("Statics")]
public sealed class HintTests
{
    /// <summary>
    /// Three difficulties, each with its own seed, so the random moves of a case are the same on
    /// every run.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 40, 1)]
    [InlineData(Difficulty.Medium, 77, 2)]
    [InlineData(Difficulty.Hard, 31, 3)]
    public void The_hinted_move_brings_a_random_board_one_move_closer(Difficulty difficulty, int level, int seed)
    {
        using var game = new ShippedGame(difficulty, level);
        var random = new Random(seed);
        var board = game.Board;
        for (int i = 0; i < 3; i++)
        {
            // Cells count from 1 and the upper bound is exclusive, hence the + 1: the last row and
            // column can be drawn, the ring cannot.
            var cell = new System.Numerics.Vector2(random.Next(1, (int)board.gridSize.X + 1), random.Next(1, (int)board.gridSize.Y + 1));
            // The cast relies on the directions having the values 0 to 3. Each shift must settle
            // before the next one starts.
            board.ShiftLine(cell, (DraggedDirection)random.Next(4));
            game.Settle();
        }
        // Measured after the random shifts and before the hint, as the number the hinted move has
        // to lower by one.
        int before = game.Distance();
        game.Host.PressKey(Key.H);
        board.WaitForSearches();
        game.Host.Step();
        Assert.NotNull(board.Hints.Shown);
        Assert.True(board.Hints.arrow!.sprite.GameObject.ActiveSelf, "the hint's arrow shows");
        int moves = board.MovesCount;
        game.Host.PressKey(Key.Enter);
        // Read before the move settles: while it runs, the hint is the only holder of the board's
        // lock.
        Assert.Equal([BoardLock.Holder.Hint], board.Lock.Holders);
        game.Settle();
        Assert.Equal((moves + 1, 1), (board.MovesCount, board.Hints.Used));
        // With a distance of 1 the hinted move finishes the level, so the distance is compared
        // only when the board stays in play.
        if (before > 1) Assert.Equal(before - 1, game.Distance());
        Assert.Null(board.Hints.Shown);
    }

    [Fact]
    public void A_hint_that_runs_out_of_time_says_so_and_leaves_the_board_as_it_was()
    {
        using var game = new ShippedGame(Difficulty.Hard, 90);
        var board = game.Board;
        // A budget of zero makes the search run out of time on any machine, however fast.
        board.Hints.Budget = TimeSpan.Zero;
        var before = board.BoardPicture()!;
        game.Host.PressKey(Key.H);
        board.WaitForSearches();
        game.Host.Step();
        Assert.Null(board.Hints.Shown);
        // No move made, no hint counted, and the board free again: a failed search must cost the
        // player nothing.
        Assert.Equal((0, 0, true), (board.MovesCount, board.Hints.Used, board.CanMove));
        Assert.True(before.SamePixels(board.BoardPicture()!));
        Assert.Equal(BoardHints.TooSlowText, game.Host.Engine.Find<Scenes.HudToast>()!.message.Value);
    }

    [Fact]
    public void The_Hint_button_shows_the_search_running_until_it_answers()
    {
        using var game = new ShippedGame(Difficulty.Hard, 90);
        var board = game.Board;
        // The caption is looked up once and its value read at each stage: at rest, during the
        // search, and after the answer.
        var caption = GameUIManager.Instance!.HintBtn!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Hint", caption.Value);
        // The frame of the press ends with the search just started: the solver cannot answer within it.
        game.Host.Click(GameUIManager.Instance!.HintBtn!.TargetGraphic!.Rect);
        Assert.True(board.Hints.Searching);
        Assert.Equal("Hint" + Scenes.HintSearchCaption.Searching, caption.Value);
        board.WaitForSearches();
        game.Host.Step();
        Assert.Equal("Hint", caption.Value);
    }

    [Fact]
    public void A_level_finished_with_a_hint_says_so_and_earns_no_par_mark()
    {
        using var game = new ShippedGame(Difficulty.Easy, 1);
        var board = game.Board;
        game.Host.Click(GameUIManager.Instance!.HintBtn!.TargetGraphic!.Rect);
        board.WaitForSearches();
        game.Host.Step();
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.StepUntil(() => game.Host.Logged("Level is finished"), 120));
        // The hinted move alone finishes this level, so the stored count is 1. That equals par,
        // yet the mark is withheld because a hint was used.
        Assert.Equal(1, GetMoveCount(1, Difficulty.Easy));
        Assert.False(ParMarks.Has(1, Difficulty.Easy));
        Assert.Equal("You matched par, with 1 hint.", GameUIManager.Instance!._levelFinishedParTxt.Value);
    }

    [Fact]
    public void Enter_on_the_focused_Hint_button_plays_the_hint_it_shows()
    {
        using var game = new ShippedGame(Difficulty.Easy, 1);
        var board = game.Board;
        var hint = GameUIManager.Instance!.HintBtn!;
        // Tab is pressed until the button has the focus, at most 12 times, so a button that cannot
        // be reached fails the test instead of hanging it.
        for (int i = 0; i < 12 && !hint.IsFocused; i++) game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Enter);
        board.WaitForSearches();
        game.Host.Step();
        Assert.NotNull(board.Hints.Shown);
        // The focus is still on the button, so Enter could start another search; the level
        // finishing shows that it played the move instead.
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.StepUntil(() => game.Host.Logged("Level is finished"), 120));
    }
}
