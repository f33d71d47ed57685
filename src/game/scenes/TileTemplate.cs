/*
 * Holds one shared template whose function builds a tile under the given parent: a square with
 * border and symbol sprites as child objects, a collider, and a GameTile that is handed both child
 * sprites. All three sprites are drawn only inside the mask.
 */
using Platform;

namespace Scenes;

/// <summary>The board's tile: a square sprite, a border highlight over it and a collider, shown only inside the mask.</summary>
public static class TileTemplate
{
    public static readonly Template Instance = new("Tile", (e, parent) =>
    {
        var tile = e.CreateObject("Tile", parent);
        var square = tile.AddComponent<Sprite>();
        square.Size = new System.Numerics.Vector2(Looks.TileSize);
        square.Rounding = Looks.TileRounding;
        square.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var borderObject = e.CreateObject("Border", tile);
        var border = borderObject.AddComponent<Sprite>();
        // Starts fully transparent, so the highlight is unseen until its alpha is raised.
        border.Color = Color.White.WithAlpha(0);
        border.Size = new System.Numerics.Vector2(Looks.TileSize);
        border.Rounding = Looks.TileRounding;
        border.OutlineWidth = 0.08f;
        border.SortingOrder = 1;
        border.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var symbolObject = e.CreateObject("Symbol", tile);
        var symbol = symbolObject.AddComponent<Sprite>();
        symbol.Size = new System.Numerics.Vector2(Looks.TileSize * Managers.TileSymbols.Share);
        // Above the border's order of 1, so a shown symbol is not covered by the highlight.
        symbol.SortingOrder = 2;
        symbol.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Only the symbol's own object is switched off; the tile itself stays active.
        symbolObject.SetActive(false);
        tile.AddComponent<BoxCollider>();
        var game = tile.AddComponent<GameTile>();
        game.borderSprite = border;
        game.symbolSprite = symbol;
        return tile;
    });
}
