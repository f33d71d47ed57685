using System.Numerics;
using Platform;
using UI;
using static UI.LevelSelectUi;

namespace Scenes;

/// <summary>
/// The level lists: a heading, the page of thumbnail cards on its grid, and a bar with home, the page
/// arrows and the page number. The arcade list opens from the levels page, the flag list from the pack.
/// </summary>
public static class LevelSelectUiLayout
{
    /// <summary>One thumbnail's cell: three across and four down on the page the screen leaves them.</summary>
    public static readonly Vector2 CellSize = new(290, 390);

    /// <summary>Where the pages sit on the screen: a little above the middle, clear of the bottom bar.</summary>
    public const float PageY = 20;

    /// <summary>The bottom bar: clear of the window's edge, its ends lined up with the page's outer cards.</summary>
    private const float BarY = -850;
    private const float PageHalfWidth = 440;

    /// <summary>The level selection opened from the levels page: the arcade run through Easy, Medium and Hard.</summary>
    public static ViewPanel Arcade(Engine e, GameObject page, GameObject screens) =>
        Build(e, page, screens, "Levels Screen", "Levels", LevelPanelItem.Arcade);

    public static LevelSelectUi Build(Engine e, GameObject? owner, GameObject screens, string name, string heading, LevelPanelItem type)
    {
        var sheet = MenuWidgets.Sheet(e, screens, name);
        var list = (owner ?? sheet.GameObject).AddComponent<LevelSelectUi>();
        list.screenRect = sheet;
        list.type = type;
        list.levelItemTemplate = LevelItemLayout.Template;
        list.pageTemplate = PageTemplate;
        MenuWidgets.Heading(e, sheet.GameObject, heading, 888);
        list.currentRoot = Page(e, sheet.GameObject);

        list.homeButton = MenuWidgets.Primary(e, sheet.GameObject, "Home", "Home", BarY, 330);
        list.homeButton.TargetGraphic!.Rect.AnchoredPosition = new Vector2(-PageHalfWidth + 165, BarY);
        Arrow(e, sheet.GameObject, "Previous Page", "\u2039", 50, () => list.SwipeDetected(SwipeHandler.SwipeDirection.Right));
        Arrow(e, sheet.GameObject, "Next Page", "\u203A", PageHalfWidth - 70, () => list.SwipeDetected(SwipeHandler.SwipeDirection.Left));
        list.pageText = Ui.Label(e, sheet.GameObject, "Page Number", "1", Looks.TitleSize, Looks.Ink, bold: true);
        Ui.Place(list.pageText.Rect, MenuWidgets.Centre, new Vector2(200, 120), new Vector2(210, BarY));
        list.pageText.Overflow = TextOverflow.Shrink;
        list.pageText.MinFontSize = Looks.SmallestSize;
        return list;
    }

    /// <summary>Pages made at run time: a grid of the same cells where the first page is.</summary>
    public static readonly Template PageTemplate = new("Level Page", (e, parent) => Page(e, parent!).GameObject);

    private static RectTransform Page(Engine e, GameObject sheet)
    {
        var page = Ui.Rect(e, sheet, "Level Page");
        page.PlaceAt(MenuWidgets.Centre, new Vector2(880, 1620), new Vector2(0, PageY));
        var grid = page.GameObject.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.CenterRows = true;
        return page;
    }

    private static void Arrow(Engine e, GameObject sheet, string name, string glyph, float x, System.Action press)
    {
        var arrow = Ui.Button(e, sheet, name, glyph, Looks.Paper.WithAlpha(0.85f), Looks.AccentDark, 80);
        Ui.Place(arrow.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(140, Looks.ButtonHeight), new Vector2(x, BarY));
        arrow.AddListener(press);
    }
}
