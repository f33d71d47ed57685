/*
 * Checks the running HUD through a BoardHarness. The tests write their level pictures and store
 * the difficulty and level through Helpers before calling Start, because the board and its HUD
 * come up on what is stored by then. One test compares screen rectangles with the canvas; the
 * other finishes a level by a drag and presses a key on the message that follows.
 */
using Platform;
using Tesserae.Tests.board;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.hud;

/// <summary>The game HUD as laid out by its stacks: places that hold whichever buttons show, and captions that fit.</summary>
public class GameUIManagerLayoutTests
{
    private static readonly string[] Picture = ["rg", "br"];

    [Fact]
    public void The_level_caption_stays_centred_with_one_bar_button_shown_and_every_caption_fits()
    {
        using var h = new BoardHarness(Picture);
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, Picture, Picture);
        SetCurrentDifficulty(Difficulty.Easy);
        SetCurrentLevel(2);
        h.Start();
        h.Host.Step();
        var hud = GameUIManager.Instance!;
        Assert.True(hud.PrevBtn.GameObject.ActiveSelf);
        Assert.False(hud.NextBtn.GameObject.ActiveSelf);

        // Expected positions come from the canvas of the current window: 40 is in canvas units, so
        // it is multiplied by Scale to compare with screen pixels.
        var canvas = CanvasLayout.For(h.Host.Engine.ScreenSize);
        var name = hud.LevelNameTxt.Rect.ScreenRect;
        var prev = hud.PrevBtn.TargetGraphic!.Rect.ScreenRect;
        Assert.Equal(canvas.Area.Center.X, name.Center.X, 0.01f);
        Assert.Equal(canvas.Area.X + 40 * canvas.Scale, prev.X, 0.01f);
        Assert.Equal(prev.Center.Y, name.Center.Y, 0.01f);
        Assert.True(name.X >= prev.XMax - 0.01f);

        var texts = h.Host.Engine.FindAll<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        Assert.Contains(texts, t => t.Value == "Easy 2");
        Assert.All(texts, t => Assert.False(t.Overflows, $"'{t.Value}' runs past its rectangle"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_done_message_continues_as_a_tap_does(Key key)
    {
        string[] done = ["rgb", "ywk", "poc"], start = ["gbr", "ywk", "poc"];
        using var h = new BoardHarness(start, done);
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 3, start, done);
        // Level 4 has to exist too, since the key press is expected to lead there.
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 4, start, done);
        SetCurrentDifficulty(Difficulty.Easy);
        SetCurrentLevel(3);
        h.Start();
        // The top row starts as gbr; one cell to the right wraps the r round to the front and
        // gives rgb, which finishes the level.
        h.Host.Drag(h.ScreenOf(1, 3), h.ScreenOf(2, 3));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60));
        h.Host.StepSeconds(1);
        h.Host.PressKey(key);
        // Well before the message would continue by itself after 3 s.
        Assert.True(h.Host.StepUntil(() => h.Board._currentLevel == 4, 60));
    }
}
