/*
 * Builds a level thumbnail as an outer cell with a slightly smaller card inside it, which is also
 * the button. The parts that differ from level to level are stored in the LevelItem component on
 * the cell. The name and the moves text start empty; only the "best moves" caption is fixed here.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The look of one thumbnail: a card with the level's name, its picture in a frame, and its best moves.</summary>
public static class LevelItemCard
{
    public static readonly Template Template = new("Level Item", Build);

    /// <summary>
    /// The signature allows a null parent, but it is passed on as non-null, so instantiate the
    /// template under an existing object.
    /// </summary>
    private static GameObject Build(Engine e, GameObject? parent)
    {
        var cell = Ui.Rect(e, parent!, "Level Item");
        cell.SizeDelta = LevelScreens.CellSize;
        var card = Ui.Panel(e, cell.GameObject, "Card", Looks.PaperTranslucent, 28);
        card.Rect.Stretch();
        card.Rect.SizeDelta = new Vector2(-16, -16);
        var item = cell.GameObject.AddComponent<LevelItem>();
        item.itemButton = card.GameObject.AddComponent<Button>();
        item.itemButton.TargetGraphic = card;

        item.levelName = Ui.Label(e, card.GameObject, "Level Name", "", 38, Looks.Ink, bold: true);
        Ui.Place(item.levelName.Rect, new Vector2(0.5f, 1), new Vector2(250, 60), new Vector2(0, -18));
        // A long name shrinks from 38 down to 22 to fit its 250 by 60 box.
        item.levelName.Overflow = TextOverflow.Shrink;
        item.levelName.MinFontSize = 22;

        item.levelTextureMask = Ui.Rect(e, card.GameObject, "Frame");
        item.levelTextureMask.PlaceAt(MenuWidgets.Centre, new Vector2(LevelItem.FrameSide, LevelItem.FrameSide), new Vector2(0, 14));
        item.levelTextureImage = e.CreateObject("Picture", item.levelTextureMask.GameObject).AddComponent<RawImage>();
        item.levelTextureImage.GameObject.AddComponent<RectTransform>().Stretch();
        // The picture lies over the card, so it lets taps through to the button beneath.
        item.levelTextureImage.ReceivesTaps = false;

        item.movesCount = Ui.Label(e, card.GameObject, "Moves Count", "", 44, Looks.AccentDark, bold: true);
        // The caption below has offset 22 and height 40, and 22 + 40 = 62 is this number's offset,
        // so the two lines stack without a gap. Change them together.
        Ui.Place(item.movesCount.Rect, new Vector2(0.5f, 0), new Vector2(250, 56), new Vector2(0, 62));
        var caption = Ui.Label(e, card.GameObject, "Moves Caption", "best moves", 28, Looks.InkSoft);
        Ui.Place(caption.Rect, new Vector2(0.5f, 0), new Vector2(250, 40), new Vector2(0, 22));
        return cell.GameObject;
    }
}
