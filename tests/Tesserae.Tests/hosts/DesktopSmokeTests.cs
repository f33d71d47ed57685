using System.Diagnostics;
using Platform;
using Tesserae.Tests.board;

namespace Tesserae.Tests.hosts;

/// <summary>The real window under a virtual X server: the game starts, draws the board, writes a screenshot.</summary>
public class DesktopSmokeTests
{
    [Fact]
    public async Task The_window_shows_the_start_pictures_tiles_where_the_board_stands()
    {
        string[] start = ["rgby", "wkpo", "cryg", "bwkp"];
        var root = Directory.CreateTempSubdirectory("tesserae-smoke-").FullName;
        var assets = Path.Combine(root, "assets");
        BoardHarness.WriteLevel(assets, "Easy", 1, start, start);
        var shot = Path.Combine(root, "shot.png");
        using var display = VirtualDisplay.Start();
        var alsa = Path.Combine(root, "alsa.conf");
        File.WriteAllText(alsa, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");

        var run = Process.Start(new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            ArgumentList = { "--scene", "GameScene", "--frames", "100", "--width", "540", "--height", "960", "--screenshot", shot, "--assets", assets, "--data-dir", Path.Combine(root, "data") },
            Environment = { ["DISPLAY"] = display.Name, ["ALSA_CONFIG_PATH"] = alsa },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(timeout.Token);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {await output}{await errors}");
        Assert.DoesNotContain("No audio device", await output);

        var picture = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A 4 × 4 board: the view is 12 units high, centred on the board: 80 pixels a cell.
        for (int y = 1; y <= 4; y++)
        {
            for (int x = 1; x <= 4; x++)
            {
                var expected = BoardHarness.Palette[start[4 - y][x - 1]];
                var seen = picture.GetPixel((int)(270 + (x - 2.5f) * 80), (int)(480 + (y - 2.5f) * 80));
                Assert.True(Close(expected, seen), $"cell ({x}, {y}): expected {expected}, saw {seen}");
            }
        }
        Directory.Delete(root, recursive: true);
    }

    private static bool Close(Color a, Color b) =>
        Math.Abs(a.r - b.r) < 0.03f && Math.Abs(a.g - b.g) < 0.03f && Math.Abs(a.b - b.b) < 0.03f;
}

/// <summary>An Xvfb server on a free display number, stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    // Tests of one run start displays in parallel: each takes the next number, so two never race for one.
    private static readonly object Gate = new();
    private static int _nextNumber = 90 + Environment.ProcessId % 50;

    public static VirtualDisplay Start()
    {
        lock (Gate) return StartFrom(ref _nextNumber);
    }

    private static VirtualDisplay StartFrom(ref int next)
    {
        for (int n = next++; n < 400; n = next++)
        {
            if (HeldByLiveServer(n)) continue;
            Process server;
            try
            {
                server = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new InvalidOperationException("Xvfb is not installed; install it with: apt-get install -y xvfb");
            }
            for (int i = 0; i < 50 && !server.HasExited; i++)
            {
                // The number is ours only when the lock names our server: another process (another test run)
                // may have started one on it at the same moment, and its socket looks just like ours.
                if (File.Exists($"/tmp/.X11-unix/X{n}") && LockHolder(n) == server.Id && !server.HasExited) return new VirtualDisplay(server, $":{n}");
                Thread.Sleep(100);
            }
            if (!server.HasExited) server.Kill();
        }
        throw new InvalidOperationException("No free X display number for Xvfb.");
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        // A killed server leaves its lock and socket behind; left there, they use up the display numbers.
        if (_server.HasExited)
        {
            var n = Name[1..];
            TryDelete($"/tmp/.X{n}-lock");
            TryDelete($"/tmp/.X11-unix/X{n}");
        }
    }

    /// <summary>The process id display <paramref name="n"/>'s lock file names, or -1 when there is none to read.</summary>
    private static int LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>Whether display <paramref name="n"/>'s lock names a process still running (Xvfb itself replaces a stale lock).</summary>
    private static bool HeldByLiveServer(int n)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return !int.TryParse(text, out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (FileNotFoundException) { return false; }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
