/*
 * Checks the move history through the board's visible state: the tile rows, the move count and
 * whether the two buttons can be pressed. Most tests drag a few lines on a 3 by 3 board, then undo
 * or redo by key or click and let the board settle before comparing. Two tests press faster than a
 * move can slide, to show that one press is held and further ones are dropped. The last test
 * carries the history through a restart, a hint and a finished level.
 */
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>Undo and redo on the board: inverse shifts counted as moves, a history per attempt, by keys and by the HUD's buttons.</summary>
[Collection("Statics")]
public sealed class UndoRedoTests
{
    private static readonly string[] Start = ["rgb", "ywk", "poc"];
    /// <summary>
    /// Start with its bottom row moved one cell right: poc becomes cpo. One drag from (1, 1) to (2,
    /// 1) therefore solves the level, so tests that want to keep playing leave that move alone.
    /// </summary>
    private static readonly string[] Done = ["rgb", "ywk", "cpo"];

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Undo_slides_the_move_back_and_redo_plays_it_again_each_counted_as_a_move(bool ctrlZ, bool ctrlShiftZ)
    {
        using var h = new BoardHarness(Start, Done).Start();
        // Row 3 goes right, then column 2 goes down. The lines cross at (2, 3), so undoing them in
        // the wrong order would not bring Start back.
        h.DragCell(1, 3, 1, 0);
        h.DragCell(2, 2, 0, -1);
        var afterTwo = h.InnerRows();
        h.Host.Step();
        Undo(h, ctrlZ);
        h.Settle();
        Undo(h, ctrlZ);
        h.Settle();
        Assert.Equal(Start, h.InnerRows());
        // Undoing adds to the count instead of lowering it: 2 drags and 2 undos make 4, and the 2
        // redos below make 6.
        Assert.Equal(4, h.Board.MovesCount);
        Redo(h, ctrlShiftZ);
        h.Settle();
        Redo(h, ctrlShiftZ);
        h.Settle();
        Assert.Equal(afterTwo, h.InnerRows());
        Assert.Equal(6, h.Board.MovesCount);
        Assert.False(History(h).CanRedo);
    }

    [Fact]
    public void The_buttons_grey_out_with_nothing_to_undo_or_redo_and_a_new_move_clears_the_redo()
    {
        using var h = new BoardHarness(Start, Done).Start();
        h.Host.Step();
        var (undo, redo) = Buttons(h);
        Assert.Equal((false, false), (undo.Interactable, redo.Interactable));
        // A click on the greyed button must change nothing, so the count stays at 0.
        h.Host.Click(undo.TargetGraphic!.Rect);
        Assert.Equal(0, h.Board.MovesCount);

        h.DragCell(1, 3, 1, 0);
        Assert.Equal((true, false), (undo.Interactable, redo.Interactable));
        h.Host.Click(undo.TargetGraphic!.Rect);
        h.Settle();
        Assert.Equal(Start, h.InnerRows());
        Assert.Equal((false, true), (undo.Interactable, redo.Interactable));

        h.DragCell(2, 2, 0, 1);
        Assert.Equal((true, false), (undo.Interactable, redo.Interactable));
        h.Host.Click(redo.TargetGraphic!.Rect);
        h.Settle();
        // The drag, the undo and the second drag make 3; the click on the greyed redo adds
        // nothing.
        Assert.Equal(3, h.Board.MovesCount);
    }

    [Fact]
    public void Presses_while_a_move_settles_wait_their_turn_one_at_a_time_and_no_two_moves_overlap()
    {
        using var h = new BoardHarness(Start, Done).Start();
        h.DragCell(1, 3, 1, 0);
        // The expected end: three drags are made and two of the three undo presses take effect,
        // which leaves just the first drag on the board.
        var afterOne = h.InnerRows();
        h.DragCell(3, 1, 0, 1);
        h.DragCell(2, 2, -1, 0);
        // Three presses on three frames in a row, as a held key's repeats come: the first plays, one
        // waits for it, and the third finds that place taken.
        for (int i = 0; i < 3; i++)
        {
            h.Host.PressKey(Key.U);
            AssertOneLineMoving(h);
        }
        for (int i = 0; i < 60; i++)
        {
            h.Host.Step();
            AssertOneLineMoving(h);
        }
        Assert.True(h.Board.CanMove && h.Settled());
        // Three drags and two undos; a third undo would have made this 6 and brought back Start.
        Assert.Equal(5, h.Board.MovesCount);
        Assert.Equal(afterOne, h.InnerRows());
    }

    [Fact]
    public void Shifts_pressed_while_a_move_settles_wait_their_turn_and_a_new_board_drops_the_one_waiting()
    {
        using var h = new BoardHarness(Start, Done).Start();
        // Shows the cursor in the middle cell, so the shifted presses below move column 2.
        h.Host.PressKey(Key.Right);
        for (int i = 0; i < 3; i++)
        {
            h.Host.PressShifted(Key.Up);
            AssertOneLineMoving(h);
        }
        for (int i = 0; i < 60; i++)
        {
            h.Host.Step();
            AssertOneLineMoving(h);
        }
        // The first plays at once, one waits for it, the third found the place taken.
        Assert.Equal(2, h.Board.MovesCount);
        // The first shift starts sliding and the second waits behind it. The restart comes while
        // that one may still be held, and it must not be played on the new board.
        h.Host.PressShifted(Key.Up);
        h.Host.PressShifted(Key.Up);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        // Other objects may share the name, so only an active one is taken, and the last of those
        // found.
        h.Host.Click(h.Host.Engine.FindAll<RectTransform>().Last(r => r.GameObject.Name == "Restart Button" && r.GameObject.ActiveInHierarchy));
        Assert.True(h.Host.StepUntil(() => h.Board.CanMove && h.Board._gameTilesList.Count > 0, 300));
        // Gives a shift left over from the old board time to show itself before the count is read.
        h.Host.Step(30);
        Assert.Equal(0, h.Board.MovesCount);
    }

    /// <summary>The tiles not resting in their cells all belong to one row or one column.</summary>
    private static void AssertOneLineMoving(BoardHarness h)
    {
        // Positions are compared exactly, so a tile even slightly off its cell counts as moving.
        var moving = h.Board._gameTilesList.Where(t => t.Transform.Position != new System.Numerics.Vector3(t.CurrentGridPosition, 0)).ToList();
        // Tiles sharing one x are a column and tiles sharing one y are a row. With nothing moving
        // both counts are 0, so a resting board passes.
        bool oneLine = moving.Select(t => (int)t.CurrentGridPosition.X).Distinct().Count() <= 1
            || moving.Select(t => (int)t.CurrentGridPosition.Y).Distinct().Count() <= 1;
        Assert.True(oneLine, "two moves slide at once");
    }

    [Fact]
    public void A_restart_a_finished_level_and_a_played_hint_each_reset_or_join_the_history()
    {
        using var h = new BoardHarness(Start, Done).Start();
        // Puts a second level in place so that finishing the first one has somewhere to lead.
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, Start, Done);
        h.DragCell(1, 3, 1, 0);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(h.Host.Engine.FindAll<RectTransform>().Last(r => r.GameObject.Name == "Restart Button" && r.GameObject.ActiveInHierarchy));
        Assert.True(h.Host.StepUntil(() => h.Board.CanMove && h.Board._gameTilesList.Count > 0, 300));
        Assert.False(History(h).CanUndo);

        // A hint played is a move like the others: undone, it leaves the board as it was before it.
        h.DragCell(2, 2, 0, 1);
        var dragged = h.InnerRows();
        h.Host.PressKey(Key.H);
        h.Board.WaitForSearches();
        h.Host.Step();
        h.Host.PressKey(Key.Enter);
        h.Settle();
        Assert.Equal(1, h.Board.Hints.Used);
        Undo(h, ctrlZ: true);
        h.Settle();
        Assert.Equal(dragged, h.InnerRows());
        // The second undo takes back the drag made before the hint, which shows that both are in
        // one history.
        Undo(h, ctrlZ: true);
        h.Settle();
        Assert.Equal(Start, h.InnerRows());

        // Solved: the next level starts with nothing to undo or redo.
        h.Host.Drag(h.ScreenOf(1, 1), h.ScreenOf(2, 1));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60));
        // Checked as soon as the finish is logged, before the next board exists: the history is
        // emptied by the finish itself.
        Assert.False(History(h).CanUndo);
        Assert.True(h.Host.StepUntil(() => h.Board._currentLevel == 2 && h.Board.CanMove && h.Board._gameTilesList.Count > 0, 600));
        Assert.False(History(h).CanUndo);
        Assert.False(History(h).CanRedo);
    }

    private static MoveHistory History(BoardHarness h) => h.Host.Engine.Find<MoveHistory>()!;

    private static (Button undo, Button redo) Buttons(BoardHarness h)
    {
        var buttons = h.Host.Engine.Find<UndoButtons>()!;
        return (buttons.undoButton, buttons.redoButton);
    }

    private static void Undo(BoardHarness h, bool ctrlZ)
    {
        if (ctrlZ) h.Host.PressWithControl(Key.Z);
        else h.Host.PressKey(Key.U);
    }

    private static void Redo(BoardHarness h, bool ctrlShiftZ)
    {
        if (ctrlShiftZ) h.Host.PressWithControl(Key.Z, shift: true);
        else h.Host.PressWithControl(Key.Y);
    }
}
