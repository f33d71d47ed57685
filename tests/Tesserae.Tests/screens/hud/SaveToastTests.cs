using Platform;
using Scenes;
using Tesserae.Tests.board;

namespace Tesserae.Tests.screens.hud;

/// <summary>S saves the board and a toast says where the picture went, or that it could not be written.</summary>
public class SaveToastTests
{
    [Theory]
    [InlineData(false, "Saved the board as SavedGame_Easy.png\nin {0}")]
    [InlineData(true, "The board could not be saved: see the log")]
    public void S_shows_a_toast_with_the_file_name(bool blocked, string expected)
    {
        using var h = new BoardHarness(["rg", "br"]).Start();
        var file = Path.Combine(h.DataFolder, "SavedGame_Easy.png");
        // A folder where the picture should go: the write fails, and the game goes on.
        if (blocked) Directory.CreateDirectory(file);
        h.Host.PressKey(Key.S);
        var toast = h.Host.Engine.Find<HudToast>()!;
        Assert.Equal(string.Format(expected, h.DataFolder), toast.message.Value);
        Assert.Equal(!blocked, File.Exists(file));
        h.Host.StepSeconds(0.3f);
        Assert.Equal(1, toast.group.Alpha);
        h.Host.StepSeconds(HudToast.Seconds + 0.6f);
        Assert.Equal(0, toast.group.Alpha);
    }
}
