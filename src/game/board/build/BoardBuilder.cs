using System.Numerics;
using Platform;

namespace Managers;

/// <summary>
/// The board's tiles: every cell of the picture and of the one-tile ring around it gets a tile, the
/// ring shows the wrap-around neighbours, and the mask covers exactly the inner cells.
/// </summary>
public sealed class BoardBuilder(GameManager board)
{
    /// <summary>
    /// Fits the view to the board over 1 s: half the view's height becomes max(W, H) + 2, or more for a
    /// board so tall that its top row would reach the HUD's lines above it.
    /// </summary>
    public void FitView() => board._mainCamera.OrthoSizeTo(ViewHalfHeight(board.gridSize), 1f);

    public static float ViewHalfHeight(Vector2 grid)
    {
        float half = CanvasLayout.ReferenceSize.Y / 2;
        // Canvas units above the board's centre (the canvas's centre) that no HUD line covers.
        float clear = half - Scenes.GameUIManagerLayout.TopLinesBottom;
        return Math.Max(Math.Max(grid.X, grid.Y) + 2, grid.Y / 2 * half / clear);
    }

    /// <summary>Builds every tile of the board from the start picture, colours the ring and places the mask.</summary>
    public void Build()
    {
        board.Moves.NewBoard();
        var picture = board._levelTexture!;
        for (int x = 0; x < board.gridSize.X + 2; x++)
            for (int y = 0; y < board.gridSize.Y + 2; y++)
                board.GenerateTile(x, y, picture.GetPixel(x - 1, y - 1));
        board.FixOutSideColors();
        board.SetupGridMask();
    }

    public void Tile(int x, int y, Color mainColor)
    {
        var tile = board.Engine.Instantiate(board.tileTemplate).GetRequired<GameTile>();
        tile.Transform.LocalScale = new Vector3(0.1f);
        tile.Transform.ScaleTo(1f, 0.25f);
        tile.Symbols = board.Symbols;
        tile.MainColor = mainColor;
        tile.CurrentGridPosition = new Vector2(x, y);
        tile.Transform.Position = new Vector3(x, y, 0);
        board._gameTilesList.Add(tile);
    }

    /// <summary>Puts the one-unit mask over exactly the inner cells.</summary>
    public void PlaceMask()
    {
        float w = board.gridSize.X, h = board.gridSize.Y;
        board.GridMask.Transform.LocalScale = new Vector3(w, h, 1);
        board.GridMask.Transform.Position = new Vector3(w - (w - 1) * 0.5f, h - (h - 1) * 0.5f, 1);
    }

    public void ColourRing()
    {
        foreach (var tile in board._gameTilesList) RingColour(tile);
    }

    /// <summary>
    /// The ring rule: a ring tile shows the inner tile that would enter the board through it, so the
    /// ring always shows the wrap-around neighbours. Corners take the row side, then the column side.
    /// </summary>
    public void RingColour(GameTile tile)
    {
        var (x, y) = (tile.CurrentGridPosition.X, tile.CurrentGridPosition.Y);
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        if (x < 1) CopyColor(tile, w, (int)y);
        if (x > w) CopyColor(tile, 1, (int)y);
        if (y < 1) CopyColor(tile, (int)x, h);
        if (y > h) CopyColor(tile, (int)x, 1);
    }

    private void CopyColor(GameTile tile, int cellX, int cellY)
    {
        var source = TileAt(cellX, cellY);
        if (source != null) tile.MainColor = source.MainColor;
    }

    /// <summary>The first tile of the list in the given cell (positions cut to whole numbers).</summary>
    public GameTile? TileAt(int cellX, int cellY)
    {
        foreach (var t in board._gameTilesList)
            if ((int)t.CurrentGridPosition.X == cellX && (int)t.CurrentGridPosition.Y == cellY) return t;
        return null;
    }
}
