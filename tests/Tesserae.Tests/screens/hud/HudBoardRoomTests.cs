using System.Numerics;
using Platform;
using Tesserae.Tests.board;
using UI;

namespace Tesserae.Tests.screens.hud;

/// <summary>The board's fitted view leaves the HUD's lines above it readable, whatever the board's size.</summary>
public class HudBoardRoomTests
{
    private static string[] Rows(int w, int h) =>
        Enumerable.Range(0, h).Select(y => new string(Enumerable.Range(0, w).Select(x => "rgbywkpoc"[(x + 2 * y) % 9]).ToArray())).ToArray();

    [Theory]
    [InlineData(10, 10, false)]
    [InlineData(6, 10, false)]
    [InlineData(9, 9, false)]
    [InlineData(8, 8, false)]
    [InlineData(7, 7, false)]
    // Boards that already sit below the lines keep the view they always had.
    [InlineData(6, 6, true)]
    [InlineData(9, 6, true)]
    [InlineData(5, 5, true)]
    public void The_board_top_sits_below_the_par_line_over_it(int w, int h, bool viewAsBefore)
    {
        using var harness = new BoardHarness(Rows(w, h)).Start();
        harness.Host.StepSeconds(1.5f);
        var camera = harness.Board._mainCamera;
        var par = GameUIManager.Instance!.ParTxt;
        float scale = CanvasLayout.For(harness.Host.Engine.ScreenSize).Scale;
        // The bottom of the par line's letters: its rectangle's bottom and half its spare height (y up).
        float lettersBottom = par.Rect.ScreenRect.Y + (par.Rect.CanvasRect.Height - par.FontSize) / 2 * scale;
        float boardTop = camera.WorldToScreen(new Vector3(1, h + 0.5f, 0)).Y;
        Assert.True(boardTop <= lettersBottom + 0.01f, $"the {w} × {h} board's top ({boardTop}) reaches into the par line ({lettersBottom})");
        if (viewAsBefore) Assert.Equal(Math.Max(w, h) + 2, camera.OrthographicSize, 0.001f);
    }
}
