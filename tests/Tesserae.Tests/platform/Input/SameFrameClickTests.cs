/*
 * Checks how pointer reports become presses and releases. The theory feeds InputState directly,
 * one report per frame, while the other two tests send a whole click within one frame through the
 * host, to a board tile and to a button. Those two need a further step, because the release is
 * only played out in the frame after the press.
 */
using Platform;
using Tesserae.Tests.board;
using UI;
using static Helpers;

namespace Tesserae.Tests.platform.Input;

/// <summary>Button changes that arrive within one frame are played out in order, one per frame.</summary>
public class SameFrameClickTests
{
    // Each frame: what the host reports (held, edges) → what the game sees (P press, R release, - nothing).
    [Theory]
    [InlineData("up0 up0", "--")]
    [InlineData("down0 up0", "PR")]
    [InlineData("up2 up0 up0", "PR-")]
    [InlineData("up2 up2 up0 up0", "PRPR")]
    [InlineData("down0 down2 up0 up0", "PRPR")]
    [InlineData("down0 up3 up0 up0", "PRPR")]
    [InlineData("down0 up2 up0", "PR-")]
    [InlineData("up4 up0 up0 up0 up0", "PRPR-")]
    [InlineData("down1 up0", "PR")]
    [InlineData("down0 up0 down0", "PRP")]
    [InlineData("up1 up0", "--")]
    public void Changes_within_a_frame_reach_the_game_in_order(string frames, string seen)
    {
        var input = new InputState();
        var got = "";
        foreach (var frame in frames.Split(' '))
        {
            // The last character is the number of edges, so it must be a single digit: "up2" means
            // the pointer is up now after two changes.
            var f = new FrameInput { PointerHeld = frame.StartsWith("down"), PointerEdges = frame[^1] - '0' };
            // "up2 up0 up0" gives "PR-": the press shows at once, the release waits one frame,
            // then nothing is left. "down0" still gives a press, because the held state differs
            // from before.
            input.Take(f);
            got += input.PointerPressed ? "P" : input.PointerReleased ? "R" : "-";
        }
        Assert.Equal(seen, got);
    }

    [Fact]
    public void A_one_frame_click_on_a_tile_moves_its_column()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        h.Host.ClickWithinOneFrame(h.ScreenOf(2, 2));
        h.Host.Step();
        h.Settle();
        // The middle column g, w, o has moved down by one, with o wrapping round to the top.
        Assert.Equal(new[] { "rob", "ygk", "pwc" }, h.InnerRows());
        Assert.Equal(1, h.Board.MovesCount);
    }

    [Fact]
    public void A_one_frame_click_on_a_button_clicks_it()
    {
        using var h = new BoardHarness(["rg", "br"]);
        // Level 2 has to be written and selected before Start, so that there is a previous level
        // and the button is active.
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, ["rg", "br"], ["rg", "br"]);
        SetCurrentLevel(2);
        h.Start();
        var prev = GameUIManager.Instance!.PrevBtn;
        Assert.True(prev.GameObject.ActiveSelf);
        h.Host.ClickWithinOneFrame(prev.TargetGraphic!.Rect.ScreenRect.Center);
        h.Host.Step();
        Assert.True(h.Host.StepUntil(() => GameUIManager.Instance!.LevelNameTxt.Value == "Easy 1", 300), "the previous level never started");
    }
}
