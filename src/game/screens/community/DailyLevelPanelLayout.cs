using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The community puzzles screen's looks: a heading, the puzzle of the day, a scrolling list of entries (the picture on the
/// left; creator, rating, plays and id beside it) and the way back.
/// </summary>
public static class DailyLevelPanelLayout
{
    public const string Heading = "Community puzzles";
    public const float EntryHeight = 250;

    /// <summary>Adds the screen to <paramref name="page"/> (the page that opens it) with its sheet under <paramref name="screens"/>.</summary>
    public static ViewPanel Build(Engine e, GameObject page, GameObject screens)
    {
        var sheet = MenuWidgets.FullScreen(e, screens, Heading + " Screen");
        // Clear over the backdrop, as the other screens are; it still takes the taps meant for the page below.
        sheet.GameObject.AddComponent<Image>().Color = Color.Clear;
        MenuWidgets.Heading(e, sheet.GameObject, Heading, 800);
        DailyPuzzleCardLayout.Build(e, sheet.GameObject, Entry);
        SharedIdFieldLayout.Build(e, sheet.GameObject, 280);
        // The random list under the puzzle of the day and the field for a shared id.
        var list = Ui.ScrollList(e, sheet.GameObject, "Puzzles", new Vector2(960, 760), 28);
        Ui.Place(list.Viewport, new Vector2(0.5f, 0.5f), new Vector2(960, 760), new Vector2(0, -210));
        var home = MenuWidgets.Primary(e, sheet.GameObject, "Home", "Back", -780);

        var panel = page.AddComponent<DailyLevelPanel>();
        panel._objectRect = sheet;
        panel.rootTransform = list.Content;
        panel.itemTemplate = Entry;
        panel.homeButton = home;
        return panel;
    }

    /// <summary>A grey checkerboard shown for a puzzle whose picture cannot be read.</summary>
    public static readonly Picture Placeholder = MakePlaceholder();

    public static readonly Template Entry = new("Community Puzzle", (e, parent) =>
    {
        var card = Ui.Panel(e, parent!, "Community Puzzle", Looks.PaperTranslucent);
        card.Color = Color.FromHex("#F1F4FA");
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = EntryHeight;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;

        var picture = e.CreateObject("Picture", card.GameObject).AddComponent<Image>();
        Ui.Place(picture.GameObject.AddComponent<RectTransform>(), new Vector2(0, 0.5f), new Vector2(200, 200), new Vector2(25, 0));
        picture.ReceivesTaps = false;

        var holder = card.GameObject.AddComponent<DailyLevelItemHolder>();
        holder.solutionImage = picture;
        holder.createUserNameTxt = Line(e, card, "Creator", 52, Looks.Ink, true, new Vector2(260, 55));
        holder.ratingTxt = Line(e, card, "Rating", Looks.SmallSize, Color.FromHex("#C98A00"), true, new Vector2(260, -20), "\u2605 ");
        holder.playedCount = Line(e, card, "Played", Looks.SmallSize, Looks.InkSoft, false, new Vector2(440, -20), "Played ");
        holder.uniqueIdTxt = Line(e, card, "Id", 36, Looks.InkSoft, false, new Vector2(260, -80));
        holder._button = button;
        // Over the entry's own button, so a press here copies rather than plays.
        var copy = Ui.Button(e, card.GameObject, "Copy Id Button", CopyIdButton.CopyText, Looks.Paper, Looks.AccentDark, 30);
        Ui.Place(copy.TargetGraphic!.Rect, new Vector2(1, 0.5f), new Vector2(190, 64), new Vector2(-25, -80));
        var copier = card.GameObject.AddComponent<CopyIdButton>();
        copier.Bind(copy, copy.GameObject.GetComponentInChildren<Text>()!);
        copier.Id = () => holder._puzzle?.uniqueId;
        holder.placeholderPicture = Placeholder;
        return card.GameObject;
    });

    /// <summary>A left-aligned text line of the entry; a caption before it is a label of its own.</summary>
    private static Text Line(Engine e, Image card, string name, float size, Color color, bool bold, Vector2 at, string? caption = null)
    {
        float x = at.X;
        if (caption != null)
        {
            var before = Ui.Label(e, card.GameObject, name + " Caption", caption.TrimEnd(), size, color, bold);
            Ui.Place(before.Rect, new Vector2(0, 0.5f), new Vector2(caption.Length * size * 0.5f, size * 1.4f), new Vector2(x, at.Y));
            before.Align = TextAlign.Left;
            before.ReceivesTaps = false;
            x += caption.Length * size * 0.5f;
        }
        var text = Ui.Label(e, card.GameObject, name, "", size, color, bold);
        Ui.Place(text.Rect, new Vector2(0, 0.5f), new Vector2(660 - (x - 260), size * 1.4f), new Vector2(x, at.Y));
        text.Align = TextAlign.Left;
        // Names and ids come from other players: a long one is cut short on its own line, never wrapped over the next.
        text.Overflow = TextOverflow.Ellipsis;
        text.ReceivesTaps = false;
        return text;
    }

    private static Picture MakePlaceholder()
    {
        var picture = new Picture(4, 4) { Filter = FilterMode.Nearest };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) picture.SetPixel(x, y, Color.FromHex((x + y) % 2 == 0 ? "#C9CED8" : "#E3E6EC"));
        return picture;
    }
}
