/*
 * Builds the card's objects and hands them to DailyPuzzleCard, which fills the texts when it is
 * enabled and puts the fetched entry in the slot.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The puzzle of the day's looks on the community screen: the date line, a slot for its entry, the run line.</summary>
public static class DailyPuzzleCardLayout
{
    public static DailyPuzzleCard Build(Engine e, GameObject sheet, Template entry)
    {
        var holder = Ui.Rect(e, sheet, "Puzzle Of The Day");
        Ui.Place(holder, new Vector2(0.5f, 0.5f), new Vector2(960, 400), new Vector2(0, 540));
        // The card's OnEnable runs here with dateText still null and returns early, so its parts
        // can be assigned below.
        var card = holder.GameObject.AddComponent<DailyPuzzleCard>();
        card.dateText = Line(e, holder.GameObject, "Daily Date", 46, Looks.Ink, true, 170);
        card.slot = Ui.Rect(e, holder.GameObject, "Daily Slot");
        Ui.Place(card.slot, new Vector2(0.5f, 0.5f), new Vector2(960, 250), new Vector2(0, 15));
        // Shares the slot's offset of 15, so the no-puzzle text appears where the entry would be.
        card.noneText = Line(e, holder.GameObject, "Daily None", Looks.BodySize, Looks.InkSoft, false, 15);
        card.runText = Line(e, holder.GameObject, "Daily Run", Looks.SmallSize, Looks.InkSoft, true, -160);
        card.entryTemplate = entry;
        return card;
    }

    /// <summary>
    /// The box is 1.5 times the font size high, so size 46 gives 69 units; text too long for it
    /// shrinks.
    /// </summary>
    private static Text Line(Engine e, GameObject parent, string name, float size, Color color, bool bold, float y)
    {
        var text = Ui.Label(e, parent, name, "", size, color, bold);
        Ui.Place(text.Rect, new Vector2(0.5f, 0.5f), new Vector2(960, size * 1.5f), new Vector2(0, y));
        text.Overflow = TextOverflow.Shrink;
        text.ReceivesTaps = false;
        return text;
    }
}
