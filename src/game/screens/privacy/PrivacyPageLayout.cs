using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The privacy consent page: a card that stacks what the game keeps and where
/// and one row per switch (a title and a line of text beside the switch), and the confirm button at
/// the foot of the window. The card grows with its texts, so a long data folder path still fits.
/// </summary>
public static class PrivacyPageLayout
{
    private const float TextWidth = 860, RowTextWidth = 640;

    public static PrivacyPage Build(Engine e, GameObject canvas)
    {
        var page = canvas.AddComponent<PrivacyPage>();

        var card = Ui.Panel(e, canvas, "Card", Looks.PaperTranslucent);
        Ui.Place(card.Rect, new Vector2(0.5f, 1), new Vector2(980, 0), new Vector2(0, -80));
        card.ReceivesTaps = false;
        var stack = card.GameObject.AddComponent<StackLayout>();
        stack.Padding = Padding.Symmetric(60, 70);
        stack.Spacing = 44;
        stack.FitContent = FitAxes.Height;

        Fitted(Ui.Label(e, card.GameObject, "Heading", "Your privacy", Looks.TitleSize, Looks.Ink, bold: true), TextWidth);
        Fitted(Ui.Label(e, card.GameObject, "Statement",
            "Tesserae keeps your progress, coins and settings in its data folder on this computer:\n" + e.Services.DataFolder +
            "\nChoose what else it may do. You can change this later from Settings.", Looks.SmallSize, Looks.InkSoft), TextWidth);
        page.adsSwitch = Row(e, card.GameObject, "Adverts", "Advert cards between levels, made by the game itself. The cards you choose to watch in the shop for coins are always there.");
        page.notificationsSwitch = Row(e, card.GameObject, "Notifications", "Messages about new puzzles from outside the game. This version sends none; your choice is kept for when it does.");
        page.analyticsSwitch = Row(e, card.GameObject, "Analytics",
            "A record of levels started and finished and adverts seen, in the file " + FileAnalytics.FileName + " in the data folder. It never leaves this computer.");
        page.confirmBtn = Ui.Button(e, canvas, "Confirm", "Confirm", Looks.Accent, Looks.Paper, 56);
        Ui.Place(page.confirmBtn.TargetGraphic!.Rect, new Vector2(0.5f, 0), new Vector2(640, Looks.ButtonHeight), new Vector2(0, 160));
        return page;
    }

    /// <summary>A switch's row: its title and text, one under the other, beside the switch.</summary>
    private static Toggle Row(Engine e, GameObject card, string title, string text)
    {
        var row = Ui.Stack(e, card, title + " Row", StackAxis.Horizontal, 40);
        row.FitContent = FitAxes.Height;
        row.Rect.SizeDelta = new Vector2(RowTextWidth + 190, 0);
        var column = Ui.Stack(e, row.GameObject, title + " Column", StackAxis.Vertical, 10);
        column.FitContent = FitAxes.Height;
        column.Rect.SizeDelta = new Vector2(RowTextWidth, 0);
        Fitted(Ui.Label(e, column.GameObject, title, title, Looks.BodySize, Looks.Ink, bold: true), RowTextWidth).Align = TextAlign.Left;
        Fitted(Ui.Label(e, column.GameObject, title + " Text", text, 36, Looks.InkSoft), RowTextWidth).Align = TextAlign.Left;
        return Ui.Toggle(e, row.GameObject, title + " Switch");
    }

    /// <summary>A text that takes the height it needs at <paramref name="width"/>.</summary>
    private static Text Fitted(Text text, float width)
    {
        var element = text.GameObject.AddComponent<LayoutElement>();
        element.FitText = true;
        element.PreferredWidth = width;
        return text;
    }
}
