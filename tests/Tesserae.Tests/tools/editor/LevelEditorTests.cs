/*
 * Drives the level editor through its whole cycle with simulated taps, drags, keys and typed
 * sizes: paint a grid, save it as a picture, scramble the board made from it, and go back to
 * painting. The harness opens a fresh editor for each test. Two parallel lists hold the painting,
 * one of colours and one of tiles, and both run column by column, so tile (x, y) is entry x × rows
 * + y. The board used for scrambling is separate and has a border one cell wide, so painted tile
 * (x, y) sits at board cell (x + 1, y + 1).
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.board;
using static Scenes.EditorPalette;

namespace Tesserae.Tests.tools.editor;

/// <summary>Painting, sizing, saving and scrambling in the level editor, driven by real input.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly EditorHarness _h = new();

    private LevelCreatorManager Editor => _h.Editor;

    [Fact]
    public void The_editor_opens_on_a_white_3_by_3_grid_and_a_tile_pressed_before_any_swatch_becomes_transparent_black()
    {
        Assert.Equal((3, 3), Editor.GridSize);
        Assert.All(Editor._tileColorList, c => Assert.Equal(Color.White, c));
        _h.TapTile(1, 2);
        // Column 1, row 2 of a grid with 3 rows is entry 1 × 3 + 2 = 5 in both lists.
        Assert.Equal(Color.Clear, Editor._tileColorList[1 * 3 + 2]);
        Assert.Equal(Color.Clear, Editor._gameTilesList[5].MainColor);
        Assert.Equal(8, Editor._tileColorList.Count(c => c == Color.White));
    }

    /// <summary>
    /// Numbers are pulled to the nearest limit, but an empty field or a lone minus stays as typed,
    /// so that a player can clear the field and go on typing.
    /// </summary>
    [Theory]
    [InlineData("1", "3")]
    [InlineData("42", "10")]
    [InlineData("7", "7")]
    [InlineData("", "")]
    [InlineData("-", "-")]
    public void A_size_field_is_kept_within_3_to_10_as_it_is_typed(string typed, string shown)
    {
        _h.TypeInto("Columns", typed);
        Assert.Equal(shown, _h.Field("Columns").Value);
    }

    [Theory]
    [InlineData("", "3")]
    [InlineData("4", "")]
    [InlineData("-", "5")]
    public void Reset_with_a_field_that_holds_no_whole_number_changes_nothing(string columns, string rows)
    {
        _h.TapTile(0, 0);
        // A copy of the list, so the check below shows that the very same tiles are still there
        // and not merely as many new ones.
        var tiles = Editor._gameTilesList.ToList();
        _h.TypeInto("Columns", columns);
        _h.TypeInto("Rows", rows);
        _h.Click("Reset");
        _h.Host.Step();
        Assert.Equal((3, 3), Editor.GridSize);
        Assert.Equal(tiles, Editor._gameTilesList);
        Assert.Equal(Color.Clear, Editor._tileColorList[0]);
    }

    [Fact]
    public void Reset_to_10_by_3_makes_30_white_tiles_in_place_and_widens_the_view_to_12()
    {
        _h.TapTile(0, 0);
        _h.ResetTo(10, 3);
        Assert.Equal((10, 3), Editor.GridSize);
        Assert.Equal(30, Editor._gameTilesList.Count);
        Assert.All(Editor._tileColorList, c => Assert.Equal(Color.White, c));
        // The outer loop runs over x and the inner over y, which is the order of the tile list;
        // positions start at 1, not 0.
        var expected = Enumerable.Range(1, 10).SelectMany(x => Enumerable.Range(1, 3).Select(y => new Vector3(x, y, 0)));
        Assert.Equal(expected, Editor._gameTilesList.Select(t => t.Transform.Position));
        Assert.Equal(12, Editor._mainCamera.OrthographicSize, 3);
        Assert.Equal(30, _h.Host.Engine.FindAll<LevelCreatorTile>().Count());   // the old tiles are gone
    }

    [Fact]
    public void Painting_tile_2_1_of_a_4_by_3_grid_changes_entry_7_of_both_lists()
    {
        _h.ResetTo(4, 3);
        _h.PickSwatch(5);
        _h.TapTile(2, 1);
        // Entry 2 × 3 + 1 = 7 is the only one that may differ from white.
        var painted = Enumerable.Range(0, 12).Where(i => Editor._tileColorList[i] != Color.White).ToArray();
        Assert.Equal([7], painted);
        Assert.Equal(Colors[5], Editor._tileColorList[7]);
        Assert.Equal(Colors[5], Editor._gameTilesList[7].MainColor);
        Assert.Equal((2, 1), Editor._gameTilesList[7].CurrentGridPosition);
    }

    [Fact]
    public void Dragging_across_tiles_paints_each_one_it_passes_and_nothing_after_the_release()
    {
        _h.ResetTo(4, 3);
        _h.PickSwatch(13);
        _h.Host.PointerDown(_h.ScreenOfTile(0, 1));
        for (int x = 1; x <= 3; x++) _h.Host.PointerMove(_h.ScreenOfTile(x, 1));
        _h.Host.PointerMove(_h.ScreenOfTile(3, 2));
        _h.Host.PointerUp(_h.ScreenOfTile(3, 2));
        // The button is up by now, so passing over (0, 0) must not paint it.
        _h.Host.PointerMove(_h.ScreenOfTile(0, 0));
        var painted = Editor._gameTilesList.Where(t => t.MainColor == Colors[13]).Select(t => t.CurrentGridPosition);
        // The result follows the order of the tile list, column by column. The drag visits the
        // tiles in that same order, so the two agree.
        Assert.Equal([(0, 1), (1, 1), (2, 1), (3, 1), (3, 2)], painted);
    }

    [Fact]
    public void The_keyboard_picks_swatches_moves_the_cursor_and_paints()
    {
        // The first E picks swatch 0, the next two go on to 1 and 2, and Q steps back to 1. One
        // Right and three Ups take the cursor from (0, 0) to (1, 2), and Space paints there.
        foreach (var key in new[] { Key.E, Key.E, Key.E, Key.Q, Key.Right, Key.Up, Key.Up, Key.Up, Key.Space }) _h.Host.PressKey(key);
        Assert.Equal(Colors[1], Editor._activeColor);
        Assert.Equal(Colors[1], Editor._tileColorList[1 * 3 + 2]);   // the cursor stops at the top row
        Assert.Equal(8, Editor._tileColorList.Count(c => c == Color.White));
    }

    [Fact]
    public void The_board_keys_scramble_from_a_cell_that_stops_at_the_edge_and_leave_the_painting_alone()
    {
        _h.ResetTo(4, 3);
        _h.PickSwatch(5);
        _h.TapTile(3, 0);
        _h.SaveAndWait();
        var cursor = _h.Host.Engine.Find<BoardCursor>()!;
        // The cursor starts at cell (1, 1) and the fourth Right has no effect, as the last inner
        // column is 4. Painted tile (3, 0) lies at cell (4, 1), so W must carry its colour to (4,
        // 2).
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.W }) _h.Host.PressKey(key);
        Assert.Equal((new Vector2(4, 1), true), (cursor.Cell, cursor.frame.GameObject.ActiveSelf));
        Assert.True(_h.Host.StepUntil(() => _h.Generator.TileAt(4, 2)!.MainColor == Colors[5], 60), "W did not shift the cursor's column up");
        _h.Host.PressKey(Key.Back);
        Assert.True(Editor.Editing);
        Assert.False(cursor.frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_back_to_painting_in_the_middle_of_a_move_leaves_the_next_board_free_to_play()
    {
        _h.SaveAndWait();
        // The D starts a row shift, and Back then leaves while that shift is still running.
        _h.Host.PressKeys(Key.Right, Key.D);
        Assert.False(_h.Generator.CanMove);
        _h.Host.PressKey(Key.Back);
        Assert.True(Editor.Editing);
        _h.SaveAndWait();
        // The interrupted move must have given up its hold on the lock, or the new board could not
        // be played.
        Assert.True(_h.Generator.Lock.IsFree);
    }

    [Fact]
    public void Saving_makes_the_picture_and_the_puzzle_and_shows_it_on_a_board_to_scramble()
    {
        _h.ResetTo(4, 3);
        _h.PickSwatch(5);
        _h.TapTile(2, 1);
        _h.SaveAndWait();

        var picture = Editor.SavedPicture!;
        Assert.Equal((4, 3), (picture.Width, picture.Height));
        Assert.Equal(Colors[5], picture.GetPixel(2, 1));
        Assert.Equal(Color.White, picture.GetPixel(1, 2));
        Assert.Same(picture, Editor.imageTest.Picture);
        // With one pixel for each tile, smooth filtering would blur the colours into each other
        // when the picture is enlarged.
        Assert.Equal(FilterMode.Nearest, picture.Filter);
        var puzzle = Editor._puzzle!;
        Assert.True(PngCodec.Decode(Convert.FromBase64String(puzzle.solutionImage!)).SamePixels(picture));
        Assert.Equal(_h.Host.Engine.Services.Device.UniqueId, puzzle.userId);
        // The start picture and the user name are filled in on publishing, so a puzzle that is
        // only saved has neither.
        Assert.Null(puzzle.startImage);
        Assert.Null(puzzle.userName);

        // The painted tiles are hidden and not destroyed, which lets Edit bring the same grid
        // back.
        Assert.All(Editor._gameTilesList, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.True(Editor.shufflePanel.ActiveSelf);
        Assert.False(Editor.editPanel.ActiveSelf);
        // The border makes the board 6 × 5 = 30 tiles; InnerPicture reads only the 4 × 3 in the
        // middle.
        Assert.Equal(30, _h.Generator._gameTilesList.Count);
        Assert.True(_h.Generator.InnerPicture().SamePixels(picture));
        Assert.False(_h.ButtonNamed("Publish").Interactable);
    }

    [Fact]
    public void A_scrambled_board_can_be_published_and_Edit_goes_back_to_the_painted_grid()
    {
        _h.ResetTo(4, 3);
        _h.PickSwatch(5);
        _h.TapTile(2, 1);
        _h.SaveAndWait();
        _h.Board.DragCell(3, 2, 1, 0);   // the row of the painted tile, right
        _h.Host.Step();
        Assert.True(Editor.BoardDiffersFromSolution);
        Assert.True(_h.ButtonNamed("Publish").Interactable);
        // Nothing finishes: the board has no level to complete, so moving it back leaves it on screen.
        _h.Board.DragCell(4, 2, -1, 0);
        _h.Host.Step();
        Assert.False(_h.ButtonNamed("Publish").Interactable);
        Assert.Equal(30, _h.Generator._gameTilesList.Count);

        _h.Click("Edit");
        _h.Host.Step();
        Assert.True(Editor.Editing);
        Assert.False(_h.Generator.GameObject.ActiveSelf);
        // Leaving the board destroys its tiles, whereas the painted ones only become active again.
        Assert.Empty(_h.Host.Engine.FindAll<GameTile>());
        Assert.All(Editor._gameTilesList, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(Colors[5], Editor._tileColorList[7]);
        // Painting goes on where it was, and a second save makes a new board of the new picture.
        _h.PickSwatch(0);
        _h.TapTile(0, 0);
        _h.SaveAndWait();
        Assert.Equal(Colors[0], Editor.SavedPicture!.GetPixel(0, 0));
        // Counts across the whole engine, so tiles left over from the first board would show up as
        // more than 30.
        Assert.Equal(30, _h.Host.Engine.FindAll<GameTile>().Count());
    }

    public void Dispose() => _h.Dispose();
}
