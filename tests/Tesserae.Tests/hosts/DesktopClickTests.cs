using Tesserae.Tests.board;

namespace Tesserae.Tests.hosts;

/// <summary>A scripted click, whose press and release reach the X server together, moves a tile in the real window.</summary>
public class DesktopClickTests
{
    [Fact]
    public async Task An_xdotool_click_on_a_tile_moves_its_column_and_finishes_the_level()
    {
        // One tap on column 2 (it moves down by one) turns the start picture into the solution.
        string[] start = ["rkby", "wrpo", "cwyg", "bgkp"], done = ["rgby", "wkpo", "cryg", "bwkp"];
        var root = Directory.CreateTempSubdirectory("tesserae-click-").FullName;
        var assets = Path.Combine(root, "assets");
        BoardHarness.WriteLevel(assets, "Easy", 1, start, done);
        using var display = VirtualDisplay.Start();
        await using var game = WindowedGame.Start(display, root, "--scene", "GameScene", "--width", "540", "--height", "960", "--assets", assets);
        var lines = game.Output;
        Assert.True(await lines.WaitFor("We can not use ads", TimeSpan.FromSeconds(30)), "the level never started:\n" + lines);
        // Moves unlock half a second after the board is built; on a loaded machine later. A click on a
        // board that is not free yet does nothing, so the click is made again until one lands (one that
        // lands finishes the level at once, and the board then holds still for the level change).
        await Task.Delay(1500);
        bool finished = false;
        for (int attempt = 0; attempt < 8 && !finished; attempt++)
        {
            // Cell (2, 3) of the 4 × 4 board: 80 pixels a cell around the window's centre, y down.
            game.Xdotool("search", "--sync", "--name", "^Tesserae$", "mousemove", "--window", "%1", "230", "440", "click", "1");
            finished = await lines.WaitFor("Level is finished", TimeSpan.FromSeconds(3));
        }
        Assert.True(finished, "the click did not finish the level:\n" + lines);
    }
}
