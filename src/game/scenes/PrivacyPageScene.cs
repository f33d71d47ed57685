using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The privacy consent page: what the game keeps and where, three switches, and a confirm button,
/// on the menu's backdrop.
/// </summary>
public static class PrivacyPageScene
{
    public const string Name = "PrivacyPage";

    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        SceneCamera.Build(e, "#CFE0FF", "#F9E3EE");
        var canvas = e.CreateObject("Privacy");
        canvas.AddComponent<Canvas>();
        var page = canvas.AddComponent<PrivacyPage>();

        var card = MenuWidgets.Card(e, canvas, "Card", new Vector2(980, 1720), 0);
        card.ReceivesTaps = false;
        MenuWidgets.Heading(e, card.GameObject, "Your privacy", 740);
        MenuWidgets.Body(e, card.GameObject,
            "Tesserae keeps your progress, coins and settings in its data folder on this computer:\n" + e.Services.DataFolder +
            "\nChoose what else it may do. You can change this later from Settings.", 480, 330, 880).FontSize = Looks.SmallSize;
        page.adsSwitch = Row(e, card.GameObject, "Adverts", "Advert cards between levels and for coins. They are made by the game itself.", 180);
        page.notificationsSwitch = Row(e, card.GameObject, "Notifications", "Short messages in the game about new puzzles and offers.", -90);
        page.analyticsSwitch = Row(e, card.GameObject, "Analytics",
            "A record of levels started and finished and adverts seen, in the file " + FileAnalytics.FileName + " in the data folder. It never leaves this computer.", -360);
        page.confirmBtn = MenuWidgets.Primary(e, card.GameObject, "Confirm", "Confirm", -700, 640);
    }

    private static Toggle Row(Engine e, GameObject card, string title, string text, float y)
    {
        var heading = Ui.Label(e, card, title, title, Looks.BodySize, Looks.Ink, bold: true);
        Ui.Place(heading.Rect, MenuWidgets.Centre, new Vector2(620, 80), new Vector2(-130, y + 60));
        heading.Align = TextAlign.Left;
        var body = Ui.Label(e, card, title + " Text", text, 34, Looks.InkSoft);
        Ui.Place(body.Rect, MenuWidgets.Centre, new Vector2(620, 150), new Vector2(-130, y - 50));
        body.Align = TextAlign.Left;
        var toggle = Ui.Toggle(e, card, title + " Switch");
        Ui.Place(toggle.GameObject.GetRequired<RectTransform>(), MenuWidgets.Centre, new Vector2(150, 80), new Vector2(320, y + 20));
        return toggle;
    }
}
