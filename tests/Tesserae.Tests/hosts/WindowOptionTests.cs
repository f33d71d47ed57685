/*
 * Runs the built game as a separate process in a virtual display and checks its exit code, its
 * output and the screenshot it leaves. RunInWindow does the shared work: it writes a small level,
 * starts the display and the game, and returns once the game has ended. The tests add only the
 * options they are about. Everything written lands in one temporary folder, removed on dispose.
 */
using System.Diagnostics;
using Platform;
using Tesserae.Tests.board;

namespace Tesserae.Tests.hosts;

/// <summary>The window's command line under a virtual X server: a size too small to read, a screenshot that cannot be written.</summary>
public sealed class WindowOptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests do not share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-window-options-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private async Task<(int Code, string Output)> RunInWindow(params string[] arguments)
    {
        var assets = Path.Combine(_root, "assets");
        BoardHarness.WriteLevel(assets, "Easy", 1, ["rgb", "gbr", "brg"], ["rgb", "gbr", "brg"]);
        // Declared before the process so that it is disposed after it; the display must outlive
        // the game's run.
        using var display = VirtualDisplay.Start();
        var alsa = Path.Combine(_root, "alsa.conf");
        // The null device swallows the sound, so the run needs no sound card.
        File.WriteAllText(alsa, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            Environment = { ["DISPLAY"] = display.Name, ["ALSA_CONFIG_PATH"] = alsa },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The fixed frame count lets the game end by itself; the caller's options come last.
        foreach (var argument in (string[])["--scene", "GameScene", "--frames", "20", "--assets", assets, "--data-dir", Path.Combine(_root, "data"), .. arguments])
            start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        // Both pipes are read from before the wait: a child that fills an unread pipe would block
        // and not exit.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await run.WaitForExitAsync(timeout.Token);
        return (run.ExitCode, await output + await errors);
    }

    [Fact]
    public async Task A_screenshot_that_cannot_be_written_ends_the_windowed_run_with_exit_code_3()
    {
        // On Linux /dev/full can be opened, but writes to it fail as if the disk were full.
        var (code, output) = await RunInWindow("--screenshot", "/dev/full");

        Assert.True(code == 3, $"exit code {code}: {output}");
        Assert.Contains("The screenshot could not be written to /dev/full", output);
    }

    [Fact]
    public async Task A_window_too_small_to_read_opens_at_the_smallest_readable_size_and_says_so()
    {
        var shot = Path.Combine(_root, "shot.png");

        var (code, output) = await RunInWindow("--width", "1", "--height", "1", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("A window of 1 × 1 pixels is too small to read; it opens at least 360 × 640.", output);
        var picture = PngCodec.Decode(File.ReadAllBytes(shot));
        // The message alone would not prove the size; the picture's own dimensions do.
        Assert.Equal((360, 640), (picture.Width, picture.Height));
    }
}
