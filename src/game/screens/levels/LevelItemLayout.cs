using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The look of one thumbnail: a card with the level's name, its picture in a frame, and its best moves.</summary>
public static class LevelItemLayout
{
    public static readonly Template Template = new("Level Item", Build);

    private static GameObject Build(Engine e, GameObject? parent)
    {
        var cell = Ui.Rect(e, parent!, "Level Item");
        cell.SizeDelta = LevelSelectUiLayout.CellSize;
        var card = Ui.Panel(e, cell.GameObject, "Card", Looks.PaperTranslucent, 28);
        card.Rect.Stretch();
        card.Rect.SizeDelta = new Vector2(-16, -16);
        var item = cell.GameObject.AddComponent<LevelItem>();
        item.itemButton = card.GameObject.AddComponent<Button>();
        item.itemButton.TargetGraphic = card;
        item.lockedNote = cell.GameObject.AddComponent<Button>();
        item.lockedNote.Navigable = false;

        item.levelName = Ui.Label(e, card.GameObject, "Level Name", "", 38, Looks.Ink, bold: true);
        // Room for two lines: a long flag name wraps rather than shrinking out of reading.
        Ui.Place(item.levelName.Rect, new Vector2(0.5f, 1), new Vector2(262, 2 * 38 * TextLayout.LineSpacing + 1), new Vector2(0, -6));
        item.levelName.MinFontSize = Looks.SmallestSize;

        item.levelTextureMask = Ui.Rect(e, card.GameObject, "Frame");
        item.levelTextureMask.PlaceAt(MenuWidgets.Centre, new Vector2(LevelItem.FrameSide, LevelItem.FrameSide), new Vector2(0, 2));
        item.levelTextureImage = e.CreateObject("Picture", item.levelTextureMask.GameObject).AddComponent<RawImage>();
        item.levelTextureImage.GameObject.AddComponent<RectTransform>().Stretch();
        item.levelTextureImage.ReceivesTaps = false;

        // One line under the picture: "best" and the count beside it. Full ink, as a locked card is
        // drawn greyed and the soft ink would fade into it.
        var caption = Ui.Label(e, card.GameObject, "Moves Caption", "best", 36, Looks.Ink);
        Ui.Place(caption.Rect, new Vector2(0.5f, 0), new Vector2(120, 50), new Vector2(-62, 18));
        caption.Align = TextAlign.Right;
        item.movesCount = Ui.Label(e, card.GameObject, "Moves Count", "", 40, Looks.AccentDark, bold: true);
        Ui.Place(item.movesCount.Rect, new Vector2(0.5f, 0), new Vector2(120, 50), new Vector2(68, 18));
        item.movesCount.Align = TextAlign.Left;
        item.movesCount.Overflow = TextOverflow.Shrink;
        item.movesCount.MinFontSize = Looks.SmallestSize;

        // A star in the card's corner for a level finished in par moves without a hint.
        item.parMark = Ui.Label(e, card.GameObject, "Par Mark", "\u2605", 44, Looks.AccentDark, bold: true);
        Ui.Place(item.parMark.Rect, new Vector2(1, 0), new Vector2(60, 60), new Vector2(-14, 12));
        item.parMark.ReceivesTaps = false;
        item.parMark.GameObject.SetActive(false);
        return cell.GameObject;
    }
}
