/*
 * Builds the row of menu pages and returns their rectangles, left to right. Build makes the start
 * page and an empty play page itself; the other three come from Feature and differ in their texts
 * and in the navigator method their button calls. A page's place in the returned array is its
 * number, so the constants and the array have to change together.
 */
using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>The main menu's pages, left to right: the start page, the menu, and one page per kind of level.</summary>
public static class MenuPages
{
    /// <summary>
    /// Indices into the array Build returns. MenuUIManager relies on 0 and 1 being the start and
    /// play pages: it lets the title pulse only up to index 1.
    /// </summary>
    public const int StartPage = 0, PlayPage = 1, LevelsPage = 2, FlagsPage = 3, CommunityPage = 4;

    public static RectTransform[] Build(Engine e, GameObject canvas, UiManager navigator)
    {
        var row = MenuWidgets.FullScreen(e, canvas, "Pages").GameObject;
        var start = MenuWidgets.FullScreen(e, row, "Start Page");
        // The title over its line, the pair a little above the middle.
        var words = Ui.Group(e, start.GameObject, "Words", 1000, spacing: 0);
        Ui.Place(words.Rect, MenuWidgets.Centre, new Vector2(1000, 400), new Vector2(0, 40));
        var title = Ui.Label(e, words.GameObject, "Title", "Tesserae", 170, Looks.Ink, bold: true);
        // With no spacing, the title's 240 and the line's 160 fill the group's 400, so a taller
        // title needs a taller group.
        title.Rect.SizeDelta = new Vector2(1000, 240);
        MenuWidgets.Body(e, words.GameObject, "Slide the rows and columns until the picture is whole.", 0, 160);

        var play = MenuWidgets.FullScreen(e, row, "Play Page", MenuWidgets.ScreenSize.X);
        var levels = Feature(e, row, "Levels Page", "Levels", "Three hundred pictures in three steps: Easy, Medium and Hard. Every level keeps your best move count.",
            "Choose a level", navigator.OpenArcadeLevelPanel);
        // The price in this text is typed out, while the amount charged is
        // MenuUIManager.FlagPackPrice, so a new price has to be written here as well.
        var flags = Feature(e, row, "Flags Page", "Flag pack", "153 flags of the world, each a puzzle of its own. The pack costs 500 coins.",
            "Open the pack", navigator.OpenDlcPage);
        var community = Feature(e, row, "Community Page", "Community puzzles", "Pictures made by other players in the level editor, fresh from the level server.",
            "Browse puzzles", navigator.OpenDailyLevelPanel);
        return [start, play, levels, flags, community];
    }

    /// <summary>A page that leads to one screen: a heading, a short text and the button that opens it.</summary>
    private static RectTransform Feature(Engine e, GameObject row, string name, string heading, string text, string caption, System.Action open)
    {
        var page = MenuWidgets.FullScreen(e, row, name, MenuWidgets.ScreenSize.X);
        var card = MenuWidgets.Card(e, page.GameObject, "Card", new Vector2(900, 900), 0);
        card.ReceivesTaps = false;
        var column = Ui.Column(e, card.GameObject, "Column", top: 90).GameObject;
        Ui.Tall(MenuWidgets.Heading(e, column, heading, 0), 120);
        Ui.Gap(e, column, 30);
        MenuWidgets.Body(e, column, text, 0, 260, 780);
        Ui.Gap(e, column, 160);
        MenuWidgets.Primary(e, column, "Open Button", caption, 0).AddListener(open);
        return page;
    }
}
