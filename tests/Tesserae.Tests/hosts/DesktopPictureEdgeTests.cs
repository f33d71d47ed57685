using System.Diagnostics;
using Platform;
using Tesserae.Tests.board;

namespace Tesserae.Tests.hosts;

/// <summary>The real window draws a picture inside its own rectangle: no edge shows a row from the other side.</summary>
public class DesktopPictureEdgeTests
{
    [Fact]
    public async Task The_solution_thumbnails_bottom_edge_never_shows_its_top_row()
    {
        // Top row red, bottom row blue: at the default window's scale the thumbnail's bottom edge falls
        // between pixels, where a repeating texture wraps round to the top row.
        string[] picture = ["rrr", "ggg", "bbb"];
        var root = Directory.CreateTempSubdirectory("tesserae-edge-").FullName;
        var assets = Path.Combine(root, "assets");
        BoardHarness.WriteLevel(assets, "Easy", 1, picture, picture);
        var shot = Path.Combine(root, "shot.png");
        using var display = VirtualDisplay.Start();
        var alsa = Path.Combine(root, "alsa.conf");
        File.WriteAllText(alsa, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
        var run = Process.Start(new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            ArgumentList = { "--scene", "GameScene", "--frames", "60", "--width", "366", "--height", "652", "--screenshot", shot, "--assets", assets, "--data-dir", Path.Combine(root, "data") },
            Environment = { ["DISPLAY"] = display.Name, ["ALSA_CONFIG_PATH"] = alsa },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(timeout.Token);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {await output}{await errors}");

        var shown = PngCodec.Decode(File.ReadAllBytes(shot));
        Color red = BoardHarness.Palette['r'], blue = BoardHarness.Palette['b'];
        // Down the thumbnail's middle column, in rows from the window's top: red, then green, then blue to its end.
        int x = shown.Width / 2, top = 0;
        Color At(int row) => shown.GetPixel(x, shown.Height - 1 - row);
        while (top < shown.Height / 3 && !Close(At(top), red)) top++;
        Assert.True(top < shown.Height / 3, "the thumbnail's top row was not found");
        int blueAt = top;
        while (blueAt < shown.Height / 3 && !Close(At(blueAt), blue)) blueAt++;
        Assert.True(blueAt < shown.Height / 3, "the thumbnail's bottom row was not found");
        for (int y = blueAt; y < blueAt + 60; y++)
            Assert.False(Close(At(y), red), $"pixel row {y}, below the bottom row's top at {blueAt}, shows the top row's red");
        Directory.Delete(root, recursive: true);
    }

    private static bool Close(Color a, Color b) =>
        Math.Abs(a.r - b.r) < 0.06f && Math.Abs(a.g - b.g) < 0.06f && Math.Abs(a.b - b.b) < 0.06f;
}
