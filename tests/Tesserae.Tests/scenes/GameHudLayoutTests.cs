/*
 * Starts a real board on Easy level 2 and measures the HUD's rectangles on screen after one frame.
 * Positions are compared in screen pixels, with canvas units multiplied by the canvas scale and a
 * tolerance of 0.01.
 */
using Platform;
using Tesserae.Tests.board;
using UI;
using static Helpers;

namespace Tesserae.Tests.scenes;

/// <summary>The game HUD as laid out by its stacks: places that hold whichever buttons show, and captions that fit.</summary>
[Collection("Statics")]
public class GameHudLayoutTests
{
    private static readonly string[] Picture = ["rg", "br"];

    [Fact]
    public void The_level_caption_stays_centred_with_one_bar_button_shown_and_every_caption_fits()
    {
        using var h = new BoardHarness(Picture);
        // The level file, difficulty and level number must be in place before Start, which builds
        // the board from them.
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, Picture, Picture);
        SetCurrentDifficulty(Difficulty.Easy);
        SetCurrentLevel(2);
        h.Start();
        h.Host.Step();
        var hud = GameUIManager.Instance!;
        // With one button shown the bar is lopsided, so a caption centred merely in the leftover
        // space would be caught.
        Assert.True(hud.PrevBtn.GameObject.ActiveSelf);
        Assert.False(hud.NextBtn.GameObject.ActiveSelf);

        var canvas = CanvasLayout.For(h.Host.Engine.ScreenSize);
        var name = hud.LevelNameTxt.Rect.ScreenRect;
        var prev = hud.PrevBtn.TargetGraphic!.Rect.ScreenRect;
        Assert.Equal(canvas.Area.Center.X, name.Center.X, 0.01f);
        Assert.Equal(canvas.Area.X + 40 * canvas.Scale, prev.X, 0.01f);
        Assert.Equal(prev.Center.Y, name.Center.Y, 0.01f);
        Assert.True(name.X >= prev.XMax - 0.01f);

        var texts = h.Host.Engine.FindAll<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        // Assert.All passes on an empty list, so this first proves that the captions were found.
        Assert.Contains(texts, t => t.Value == "Easy 2");
        Assert.All(texts, t => Assert.False(t.Overflows, $"'{t.Value}' runs past its rectangle"));
    }
}
