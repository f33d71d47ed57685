using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>The main menu's pages, left to right: the start page, the menu, and one page per kind of level.</summary>
public static class MenuPages
{
    public const int StartPage = 0, PlayPage = 1, LevelsPage = 2, FlagsPage = 3, CommunityPage = 4;

    public static RectTransform[] Build(Engine e, GameObject canvas, UiManager navigator)
    {
        var row = MenuWidgets.FullScreen(e, canvas, "Pages").GameObject;
        var start = MenuWidgets.FullScreen(e, row, "Start Page");
        var title = Ui.Label(e, start.GameObject, "Title", "Tesserae", 170, Looks.Ink, bold: true);
        Ui.Place(title.Rect, MenuWidgets.Centre, new Vector2(1000, 240), new Vector2(0, 120));
        MenuWidgets.Body(e, start.GameObject, "Slide the rows and columns until the picture is whole.", -80, 160);

        var play = MenuWidgets.FullScreen(e, row, "Play Page", MenuWidgets.ScreenSize.X);
        var levels = Feature(e, row, "Levels Page", "Levels", "Three hundred pictures in three steps: Easy, Medium and Hard. Every level keeps your best move count.",
            "Choose a level", navigator.OpenArcadeLevelPanel);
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
        MenuWidgets.Heading(e, card.GameObject, heading, 300);
        MenuWidgets.Body(e, card.GameObject, text, 80, 260, 780);
        MenuWidgets.Primary(e, card.GameObject, "Open Button", caption, -280).AddListener(open);
        return page;
    }
}
