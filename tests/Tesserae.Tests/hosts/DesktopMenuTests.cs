using Platform;

namespace Tesserae.Tests.hosts;

/// <summary>The real window on a fresh data folder: the consent page, then the menu, paged once by a mouse stroke.</summary>
public class DesktopMenuTests
{
    [Fact]
    public async Task A_new_player_confirms_the_consent_page_and_pages_the_menu_with_a_stroke()
    {
        var root = Directory.CreateTempSubdirectory("tesserae-menu-window-").FullName;
        var shot = Path.Combine(root, "shot.png");
        using var display = VirtualDisplay.Start();
        await using var session = WindowedGame.Start(display, root, "--width", "540", "--height", "960", "--frames", "900", "--screenshot", shot);
        var game = session.Process;
        var lines = session.Output;
        Assert.True(await lines.WaitFor("Scene loaded: PrivacyPage", TimeSpan.FromSeconds(30)), "no consent page:\n" + lines);
        await Task.Delay(500);
        // The confirm button at the foot: canvas (540, 230) of 1080 × 1920, half size, y down.
        session.Xdotool("search", "--sync", "--name", "^Tesserae$", "mousemove", "--window", "%1", "270", "845", "click", "1");
        Assert.True(await lines.WaitFor("Scene loaded: MainMenu", TimeSpan.FromSeconds(10)), "the confirm click did not reach the menu:\n" + lines);
        // The start-up slide takes 1.8 s before the pages move.
        await Task.Delay(2500);
        session.Xdotool("search", "--sync", "--name", "^Tesserae$", "mousemove", "--window", "%1", "440", "500", "mousedown", "1",
            "sleep", "0.1", "mousemove", "--window", "%1", "300", "505", "sleep", "0.1", "mousemove", "--window", "%1", "120", "510", "sleep", "0.1", "mouseup", "1");
        // 900 frames at the display's pace: allow a loaded machine a slow software renderer.
        await game.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(90)).Token);
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + lines);

        // The levels page's card stands in the middle now; the menu page's Play button is gone.
        var picture = PngCodec.Decode(File.ReadAllBytes(shot));
        var accent = Scenes.Looks.Accent;
        Assert.True(Near(picture.GetPixel(270, 340), accent), "no open button of the levels page where expected");
        Assert.False(Near(picture.GetPixel(270, 630), accent), "the play button is still in view");
    }

    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) < 0.06f && Math.Abs(a.g - b.g) < 0.06f && Math.Abs(a.b - b.b) < 0.06f;
}
