using Platform;
using Scenes;
using Tesserae.Tests.board;
using UI;

namespace Tesserae.Tests.screens.hud;

/// <summary>A white button keeps a visible edge over the lightest backdrop a level draws.</summary>
public class WhiteButtonEdgeTests
{
    [Fact]
    public void The_white_buttons_edge_stands_out_from_a_near_white_backdrop_at_three_to_one()
    {
        // An all-white picture: its backdrop is the lightest a level can draw.
        string[] white = ["ww", "ww"];
        using var h = new BoardHarness(white).Start();
        h.Host.StepSeconds(1);
        var shot = h.Host.Screenshot()!;
        var hint = GameUIManager.Instance!.HintBtn!.TargetGraphic!.Rect.ScreenRect;
        int y = (int)hint.Center.Y;
        var backdrop = shot.GetPixel((int)hint.X - 3, y);
        var edge = shot.GetPixel((int)MathF.Round(hint.X), y);
        var inside = shot.GetPixel((int)hint.Center.X - 40, y);
        Assert.True(Contrast.Ratio(inside, backdrop) < 1.5f, $"the backdrop ({backdrop}) is not near the button's white ({inside})");
        float ratio = Contrast.Ratio(edge, backdrop);
        Assert.True(ratio >= 3, $"the button's edge ({edge}) reads at {ratio:0.00} : 1 on the backdrop ({backdrop})");
    }
}
