using System.Numerics;
using Platform;

namespace Tesserae.Tests.board;

public class BoardConstructionTests
{
    [Fact]
    public void A_3x2_picture_becomes_20_tiles_column_by_column_with_the_ring_showing_wrap_neighbours()
    {
        using var h = new BoardHarness(["rgb", "ywk"]).Start();
        var board = h.Board;
        Assert.Equal(new Vector2(3, 2), board.gridSize);
        Assert.Equal(20, board._gameTilesList.Count);
        // Column by column from the left, each from the bottom.
        Assert.Equal(new Vector2(0, 0), board._gameTilesList[0].CurrentGridPosition);
        Assert.Equal(new Vector2(0, 3), board._gameTilesList[3].CurrentGridPosition);
        Assert.Equal(new Vector2(1, 0), board._gameTilesList[4].CurrentGridPosition);
        Assert.Equal(new[] { "rgb", "ywk" }, h.InnerRows());
        Assert.Equal('y', BoardHarness.Name(h.ColorAt(1, 1)));   // bottom-left pixel
        Assert.Equal('b', BoardHarness.Name(h.ColorAt(3, 2)));   // top-right pixel
        // Left ring shows the row's rightmost, right ring its leftmost, bottom the column's top, top its bottom.
        Assert.Equal("kb", $"{BoardHarness.Name(h.ColorAt(0, 1))}{BoardHarness.Name(h.ColorAt(0, 2))}");
        Assert.Equal("yr", $"{BoardHarness.Name(h.ColorAt(4, 1))}{BoardHarness.Name(h.ColorAt(4, 2))}");
        Assert.Equal("rgb", $"{BoardHarness.Name(h.ColorAt(1, 0))}{BoardHarness.Name(h.ColorAt(2, 0))}{BoardHarness.Name(h.ColorAt(3, 0))}");
        Assert.Equal("ywk", $"{BoardHarness.Name(h.ColorAt(1, 3))}{BoardHarness.Name(h.ColorAt(2, 3))}{BoardHarness.Name(h.ColorAt(3, 3))}");
        // Tiles stand at their cells in the world; the mask covers exactly the inner area.
        Assert.All(board._gameTilesList, t => Assert.Equal(new Vector3(t.CurrentGridPosition, 0), t.Transform.Position));
        Assert.Equal(new Vector3(2, 1.5f, 1), board.GridMask.Transform.Position);
        Assert.Equal(new Vector3(3, 2, 1), board.GridMask.Transform.LocalScale);
    }

    [Fact]
    public void In_a_one_pixel_wide_picture_both_ring_tiles_of_a_row_copy_its_only_tile()
    {
        using var h = new BoardHarness(["r", "g", "b"]).Start();
        for (int y = 1; y <= 3; y++)
        {
            Assert.Equal(h.ColorAt(1, y), h.ColorAt(0, y));
            Assert.Equal(h.ColorAt(1, y), h.ColorAt(2, y));
        }
    }

    [Fact]
    public void A_10x6_board_sizes_the_view_to_12_over_one_second_and_places_the_mask()
    {
        string[] rows = ["rgbywkpocr", "gbywkpocrg", "bywkpocrgb", "ywkpocrgby", "wkpocrgbyw", "kpocrgbywk"];
        using var h = new BoardHarness(rows);
        h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        h.Host.StepUntil(() => h.Board.gridSize.X > 0);
        float startSize = h.Board._mainCamera.OrthographicSize;
        h.Host.Step(30);
        Assert.InRange(h.Board._mainCamera.OrthographicSize, Math.Min(startSize, 12) + 0.1f, 11.99f);
        h.Host.Step(31);
        Assert.Equal(12, h.Board._mainCamera.OrthographicSize);
        Assert.Equal(new Vector3(5.5f, 3.5f, 1), h.Board.GridMask.Transform.Position);
        Assert.Equal(new Vector3(10, 6, 1), h.Board.GridMask.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_two_backdrop_colours_always_differ(int seed)
    {
        // One odd pixel in sixteen: the second draw must keep trying until it finds the other colour.
        using var h = new BoardHarness(["rrrr", "rrrr", "rrgr", "rrrr"], seed: seed).Start();
        h.Host.Step(100);
        var backdrop = h.Board.gradientBackground;
        Assert.NotEqual(backdrop.topColor.Color, backdrop.bottomColor.Color);
        Assert.Equal(backdrop.bottomColor.Color, h.Board.spriteBgGradientMat.GetColor("_Color"));
        Assert.Equal(backdrop.topColor.Color, h.Board.spriteBgGradientMat.GetColor("_Color2"));
    }

    [Fact]
    public void A_missing_start_picture_logs_the_error_and_builds_no_board()
    {
        using var h = new BoardHarness(["rg", "gr"]);
        File.Delete(Path.Combine(h.AssetsRoot, "Textures", "LevelTextures", "Easy", "Level1.png"));
        h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        h.Host.Step(30);
        Assert.True(h.Host.Logged("Something went wrong. Can not find texture"));
        Assert.Empty(h.Board._gameTilesList);
        // The player is told, and has a way back instead of an empty board.
        var panel = UI.GameUIManager.Instance!.loadFailurePanel!;
        Assert.True(panel.ActiveInHierarchy);
        // A player who agreed to the privacy page before, so the menu stays the menu.
        Platform.Prefs.Store.SetBool(Helpers.PrivacyConsent, true);
        h.Host.Click(panel.GetComponentInChildren<Button>()!.TargetGraphic!.Rect);
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Host.Engine.SceneName);
    }
}
