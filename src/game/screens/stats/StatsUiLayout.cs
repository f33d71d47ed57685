/*
 * Builds the statistics panel once, when the settings screen is built, and hands its labels,
 * buttons and chart areas to a StatsUi component. The number lines, summaries and chart areas
 * start empty; StatsUi.ShowGroup fills them each time the panel is shown or a group is chosen.
 * StatsUi also attaches the button listeners, on its first frame, so here the buttons are only
 * placed.
 */
using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>The statistics screen: the group buttons, four lines of numbers, the since line, two charts with their titles and summaries, and Back.</summary>
public static class StatsUiLayout
{
    /// <summary>
    /// Shared by the text lines, both chart areas and the bucket labels; the labels line up with
    /// the bars only while they use the same width as the area.
    /// </summary>
    public const float ChartWidth = 900;

    public static StatsUi Build(Engine e, GameObject screens)
    {
        var sheet = MenuWidgets.Sheet(e, screens, "Statistics Screen");
        // StatsUi requires this group on its first frame and fades the whole sheet through it.
        sheet.GameObject.AddComponent<CanvasGroup>();
        var stats = sheet.GameObject.AddComponent<StatsUi>();
        var at = sheet.GameObject;
        MenuWidgets.Heading(e, at, "Statistics", 800);
        // The buttons must keep the order of PlayStats.Groups, as StatsUi pairs the two by index.
        // Four groups stand at -345, -115, 115 and 345, which leaves 20 between buttons 210 wide.
        stats.groupButtons = PlayStats.Groups.Select((g, i) => GroupButton(e, at, StatsText.GroupName(g), -345 + i * 230)).ToArray();
        stats.finishedText = Line(e, at, "Finished Line", 570, Looks.BodySize, Looks.Ink, bold: true);
        stats.atParText = Line(e, at, "At Par Line", 505, Looks.SmallSize, Looks.Ink);
        stats.hintsText = Line(e, at, "Hints Line", 450, Looks.SmallSize, Looks.Ink);
        stats.timeText = Line(e, at, "Time Line", 395, Looks.SmallSize, Looks.Ink);
        stats.sinceText = Line(e, at, "Since Line", 330, 30, Looks.InkSoft, height: 80);

        Line(e, at, "Moves Chart Title", 250, Looks.SmallSize, Looks.Ink, bold: true).Value = "Moves against par (a bar per level, par marked)";
        stats.movesChart = Chart(e, at, "Moves Chart", 60, 300);
        stats.movesSummary = Line(e, at, "Moves Chart Summary", -140, 30, Looks.InkSoft, height: 80);
        Line(e, at, "Over Par Chart Title", -215, Looks.SmallSize, Looks.Ink, bold: true).Value = "Moves over par (levels per count)";
        stats.overParChart = Chart(e, at, "Over Par Chart", -380, 240);
        for (int i = 0; i < BarCharts.Buckets; i++)
        {
            var label = Ui.Label(e, at, "Over Par Label", StatsText.Bucket(i, BarCharts.Buckets), 30, Looks.InkSoft, bold: true);
            float slot = ChartWidth / BarCharts.Buckets;
            // Centres each label under its bar, using the same slots as BarCharts.DrawOverPar: 900
            // / 6 = 150, so the centres run from -375 to 375.
            Ui.Place(label.Rect, MenuWidgets.Centre, new Vector2(slot, 44), new Vector2(-ChartWidth / 2 + slot * (i + 0.5f), -525));
        }
        stats.overParSummary = Line(e, at, "Over Par Chart Summary", -590, 30, Looks.InkSoft, height: 80);
        stats.backBtn = MenuWidgets.Primary(e, at, "Statistics Back", "Back", -760, 640);
        return stats;
    }

    private static Button GroupButton(Engine e, GameObject sheet, string caption, float x)
    {
        var button = Ui.Button(e, sheet, caption + " Statistics", caption, Looks.Paper, Looks.AccentDark, 40);
        Ui.Place(button.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(210, 96), new Vector2(x, 680));
        return button;
    }

    private static Text Line(Engine e, GameObject sheet, string name, float y, float size, Color colour, bool bold = false, float height = 0)
    {
        var text = Ui.Label(e, sheet, name, "", size, colour, bold);
        // A height of 0 means 1.4 times the font size; the lines of size 30 pass 80 instead of the
        // 42 that would give.
        Ui.Place(text.Rect, MenuWidgets.Centre, new Vector2(ChartWidth, height > 0 ? height : size * 1.4f), new Vector2(0, y));
        text.Overflow = TextOverflow.Shrink;
        text.ReceivesTaps = false;
        return text;
    }

    /// <summary>A chart's area on a light card, its bars drawn from the bottom-left corner.</summary>
    private static RectTransform Chart(Engine e, GameObject sheet, string name, float y, float height)
    {
        var card = Ui.Panel(e, sheet, name + " Card", Looks.PaperTranslucent, 18);
        Ui.Place(card.Rect, MenuWidgets.Centre, new Vector2(ChartWidth + 40, height + 40), new Vector2(0, y));
        card.ReceivesTaps = false;
        // The bars get an area of their own inside the card, 20 in from each edge. BarCharts
        // destroys all children of this area before it redraws, so nothing lasting may be put in
        // it.
        var area = Ui.Rect(e, card.GameObject, name);
        Ui.Place(area, MenuWidgets.Centre, new Vector2(ChartWidth, height), Vector2.Zero);
        return area;
    }
}
