/*
 * Drives the board with simulated drags, taps and presses and checks where colours and tiles end
 * up. Each test builds its own BoardHarness from rows of palette letters, starts it, acts through
 * the host's pointer, and reads the result back through InnerRows, ColorAt and TileAt. DragCell
 * waits for the board to settle by itself; tests that use the raw pointer calls have to settle
 * before they read a moved board. Inner cells count from (1, 1) at the bottom left, and the ring
 * around them takes index 0 and size + 1.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.board;

public class BoardMoveTests
{
    /// <summary>
    /// Nine different colours, so a shift in the wrong line or direction cannot give the expected
    /// rows by chance. The top row comes first, which puts 'r' in cell (1, 3) and 'p' in cell (1,
    /// 1).
    /// </summary>
    private static readonly string[] Picture3x3 = ["rgb", "ywk", "poc"];

    [Theory]
    [InlineData(-1, 0, new[] { "gbr", "ywk", "poc" })]  // top row left
    [InlineData(1, 0, new[] { "brg", "ywk", "poc" })]   // top row right
    [InlineData(0, 1, new[] { "ygb", "pwk", "roc" })]   // left column up
    [InlineData(0, -1, new[] { "pgb", "rwk", "yoc" })]  // left column down
    public void A_drag_shifts_the_row_or_column_with_wrap_around_and_recolours_the_ring(int dx, int dy, string[] expected)
    {
        using var h = new BoardHarness(Picture3x3).Start();
        // Cell (1, 3) lies in both the top row and the left column, so the drag's direction alone
        // decides which line moves. Upwards, the column r, y, p (from the top) becomes y, p, r.
        h.DragCell(1, 3, dx, dy);
        Assert.Equal(expected, h.InnerRows());
        Assert.Equal(1, h.Board.MovesCount);
        // After the check the ring shows the new wrap neighbours.
        for (int y = 1; y <= 3; y++)
        {
            Assert.Equal(h.ColorAt(3, y), h.ColorAt(0, y));
            Assert.Equal(h.ColorAt(1, y), h.ColorAt(4, y));
        }
        for (int x = 1; x <= 3; x++)
        {
            Assert.Equal(h.ColorAt(x, 3), h.ColorAt(x, 0));
            Assert.Equal(h.ColorAt(x, 1), h.ColorAt(x, 4));
        }
        Assert.Contains(h.Host.Audio.Played, s => s.Clip == Scenes.GameClips.Move.Name);
    }

    [Fact]
    public void Moving_a_row_left_sends_its_left_ring_tile_to_the_right_ring()
    {
        using var h = new BoardHarness(Picture3x3).Start();
        // Holds the tile objects of row 2, both ring tiles included, before the move; the test
        // follows the objects, since colours alone could not tell a moved tile from a recoloured
        // one.
        var row = Enumerable.Range(0, 5).Select(x => h.TileAt(x, 2)).ToArray();
        h.DragCell(2, 2, -1, 0);
        Assert.Equal(new Vector2(4, 2), row[0].CurrentGridPosition);
        for (int x = 1; x <= 4; x++) Assert.Equal(new Vector2(x - 1, 2), row[x].CurrentGridPosition);
    }

    [Fact]
    public void After_many_random_moves_every_cell_holds_one_tile_and_corners_stay()
    {
        using var h = new BoardHarness(["rgby", "wkpo", "cryg", "bwkp"]).Start();
        var corners = new[] { (0, 0), (5, 0), (0, 5), (5, 5) }.Select(c => h.TileAt(c.Item1, c.Item2)).ToArray();
        // The fixed seed makes a failing sequence of moves repeat exactly.
        var random = new Random(7);
        for (int i = 0; i < 25; i++)
        {
            // The upper bound is exclusive, so x and y run from 1 to 4: the inner cells only. No
            // shifted line then contains a corner, which is why the corners must stay.
            int x = random.Next(1, 5), y = random.Next(1, 5);
            var (dx, dy) = random.Next(4) switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            h.DragCell(x, y, dx, dy);
        }
        Assert.Equal(25, h.Board.MovesCount);
        var cells = h.Board._gameTilesList.Select(t => t.CurrentGridPosition).ToList();
        // A 4x4 picture with its ring has 6 * 6 = 36 cells; 36 distinct positions mean that no two
        // tiles share a cell.
        Assert.Equal(36, cells.Distinct().Count());
        Assert.Equal(new[] { (0, 0), (5, 0), (0, 5), (5, 5) }, corners.Select(t => ((int)t.CurrentGridPosition.X, (int)t.CurrentGridPosition.Y)));
    }

    [Fact]
    public void A_tap_moves_the_column_down_and_counts_as_a_move()
    {
        using var h = new BoardHarness(Picture3x3).Start();
        h.Host.Tap(h.ScreenOf(2, 2));
        h.Settle();
        // Column 2 reads g, w, o from the top; one step down with wrap-around makes it o, g, w.
        Assert.Equal(new[] { "rob", "ygk", "pwc" }, h.InnerRows());
        Assert.Equal(1, h.Board.MovesCount);
    }

    [Fact]
    public void A_release_while_moves_are_locked_waits_for_a_later_release()
    {
        using var h = new BoardHarness(Picture3x3).Start();
        h.Host.PointerDown(h.ScreenOf(1, 3));
        // The lock is taken after the press, so the drag has begun and only its release is
        // refused.
        h.Board.Lock.Take(Managers.BoardLock.Holder.PauseMenu);
        h.Host.PointerMove(h.ScreenOf(0, 3));
        h.Host.PointerUp(h.ScreenOf(0, 3));
        h.Host.Step(10);
        Assert.Equal(Picture3x3, h.InnerRows());
        // The refused release leaves the drag open, which lets a later one finish it.
        Assert.True(h.Board._dragging);
        h.Board.Lock.Release(Managers.BoardLock.Holder.PauseMenu);
        // The next release completes the drag, measured from the accepted press (this press hits no tile).
        h.Host.PointerDown(new Vector2(5, 5));
        // From the press in cell (1, 3) to cell (0, 3) is one cell left, so the top row rgb
        // becomes gbr.
        h.Host.PointerUp(h.ScreenOf(0, 3));
        h.Settle();
        Assert.Equal(new[] { "gbr", "ywk", "poc" }, h.InnerRows());
    }

    [Fact]
    public void A_press_on_a_ring_tile_neither_starts_a_drag_nor_lights_its_border()
    {
        using var h = new BoardHarness(Picture3x3).Start();
        var ring = h.TileAt(0, 2);
        h.Host.PointerDown(h.ScreenOf(0, 2));
        h.Host.Step(20);
        Assert.False(h.Board._dragging);
        Assert.Equal(0, ring.borderSprite.Color.a);
        var inner = h.TileAt(1, 2);
        // The ring press is let go first, so that the press on the inner tile is a new one; it
        // shows that the checks above fail for the ring alone.
        h.Host.PointerUp(h.ScreenOf(0, 2));
        h.Host.PointerDown(h.ScreenOf(1, 2));
        h.Host.Step(20);
        Assert.True(h.Board._dragging);
        Assert.Equal(0.5f, inner.borderSprite.Color.a, 3);
    }
}
