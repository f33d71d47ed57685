/*
 * Builds the main menu's controls under one full-screen rectangle and returns in Parts the pieces
 * that other code fills, moves or binds. The settings button is wired here to the navigator, while
 * the coin label and the shop button are only placed. The number of indicators follows pageCount.
 */
using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>Over the pages: the coin balance with the shop, the settings button, the page indicators and a hint.</summary>
public static class MenuOverlay
{
    public sealed record Parts(RectTransform Rect, RectTransform[] Indicators, Text MoneyTxt, Button ShopButton);

    public static Parts Build(Engine e, GameObject canvas, UiManager navigator, int pageCount)
    {
        var overlay = MenuWidgets.FullScreen(e, canvas, "Overlay");
        overlay.GameObject.AddComponent<CanvasGroup>();

        // Reads zero coins until a balance is written through Parts.MoneyTxt; Build does not look
        // the balance up.
        var money = Ui.Label(e, overlay.GameObject, "Money", CoinLabel.Caption(0), 46, Looks.Ink, bold: true);
        Ui.Place(money.Rect, new Vector2(0, 1), new Vector2(420, 110), new Vector2(60, -60));
        money.Align = TextAlign.Left;
        // Gets no listener here: whoever receives Parts binds the press through ShopButton.
        var shop = Ui.Button(e, overlay.GameObject, "Shop Button", "Shop", Looks.Paper.WithAlpha(0.8f), Looks.AccentDark, 42);
        Ui.Place(shop.TargetGraphic!.Rect, new Vector2(0, 1), new Vector2(200, 110), new Vector2(420, -60));
        var settings = Ui.Button(e, overlay.GameObject, "Settings Button", "Options", Looks.Paper.WithAlpha(0.8f), Looks.AccentDark, 42);
        Ui.Place(settings.TargetGraphic!.Rect, new Vector2(1, 1), new Vector2(260, 110), new Vector2(-60, -60));
        settings.AddListener(navigator.OpenSettings);

        var indicators = new RectTransform[pageCount];
        for (int i = 0; i < pageCount; i++)
        {
            var dot = Ui.Panel(e, overlay.GameObject, $"Indicator {i + 1}", Looks.Accent.WithAlpha(0.7f), 50);
            dot.ReceivesTaps = false;
            // Centres the row for any count: five pages give -260, -130, 0, 130 and 260. Dividing
            // by 2f keeps even counts centred too: four give -195, -65, 65 and 195.
            dot.Rect.PlaceAt(new Vector2(0.5f, 0), new Vector2(50, 50), new Vector2((i - (pageCount - 1) / 2f) * 130, 210));
            dot.Rect.Pivot = MenuWidgets.Centre;
            indicators[i] = dot.Rect;
        }
        var hint = Ui.Label(e, overlay.GameObject, "Hint", "Swipe, or use the arrow keys", Looks.SmallSize, Looks.InkSoft);
        DevicePrompt.On(hint, "Swipe, or use the d-pad; A opens");
        Ui.Place(hint.Rect, new Vector2(0.5f, 0), new Vector2(900, 70), new Vector2(0, 80));
        return new Parts(overlay, indicators, money, shop);
    }
}
