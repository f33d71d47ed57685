using System.Diagnostics;
using Tesserae.Tests.board;

namespace Tesserae.Tests.hosts;

/// <summary>A scripted click, whose press and release reach the X server together, moves a tile in the real window.</summary>
public class DesktopClickTests
{
    [Fact]
    public async Task An_xdotool_click_on_a_tile_moves_its_column_and_finishes_the_level()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is not installed; install it with: apt-get install -y xdotool");
        // One tap on column 2 (it moves down by one) turns the start picture into the solution.
        string[] start = ["rkby", "wrpo", "cwyg", "bgkp"], done = ["rgby", "wkpo", "cryg", "bwkp"];
        var root = Directory.CreateTempSubdirectory("tesserae-click-").FullName;
        var assets = Path.Combine(root, "assets");
        BoardHarness.WriteLevel(assets, "Easy", 1, start, done);
        using var display = VirtualDisplay.Start();
        var game = Process.Start(new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            ArgumentList = { "--scene", "GameScene", "--width", "540", "--height", "960", "--assets", assets, "--data-dir", Path.Combine(root, "data") },
            Environment = { ["DISPLAY"] = display.Name, ["ALSA_CONFIG_PATH"] = Path.Combine(root, "no-sound.conf") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var lines = new GameOutput(game);
        try
        {
            Assert.True(await lines.WaitFor("We can not use ads", TimeSpan.FromSeconds(30)), "the level never started:\n" + lines);
            // Moves unlock half a second after the board is built.
            await Task.Delay(1500);
            // Cell (2, 3) of the 4 × 4 board: 80 pixels a cell around the window's centre, y down.
            var click = Xdotool(display, "search", "--sync", "--name", "^Tesserae$", "mousemove", "--window", "%1", "230", "440", "click", "1");
            Assert.True(click.ExitCode == 0, "xdotool failed: " + click.StandardError.ReadToEnd());
            Assert.True(await lines.WaitFor("Level is finished", TimeSpan.FromSeconds(20)), "the click did not finish the level:\n" + lines);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            await game.WaitForExitAsync();
            Directory.Delete(root, recursive: true);
        }
    }

    internal static Process Xdotool(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { Environment = { ["DISPLAY"] = display.Name }, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.WaitForExit(20_000);
        return p;
    }

    /// <summary>The game's output lines as they come, with a bounded wait for one of them.</summary>
    internal sealed class GameOutput
    {
        private readonly List<string> _lines = [];

        public GameOutput(Process p)
        {
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public async Task<bool> WaitFor(string text, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                lock (_lines) if (_lines.Exists(l => l.Contains(text))) return true;
                await Task.Delay(50);
            }
            return false;
        }

        public override string ToString() { lock (_lines) return string.Join('\n', _lines); }
    }
}
