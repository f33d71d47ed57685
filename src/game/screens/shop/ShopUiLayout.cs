using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The coin shop of both scenes: a card with the balance, what coins buy, the advert button and home.
/// Over the game it lies on a shade of its own, as the pause menu is open beneath it.
/// </summary>
public static class ShopUiLayout
{
    public static ShopUi Build(Engine e, GameObject screens, bool shaded = false)
    {
        var sheet = MenuWidgets.FullScreen(e, screens, "Coin Shop Screen");
        sheet.GameObject.AddComponent<Image>().Color = shaded ? Looks.Shade : Color.Clear;
        sheet.GameObject.AddComponent<CanvasGroup>();
        var shop = sheet.GameObject.AddComponent<ShopUi>();
        // Over the game it is the pause card's size, so it hides that card whole and clears the level name below.
        var card = MenuWidgets.Card(e, sheet.GameObject, "Card", new Vector2(900, shaded ? PauseUILayout.CardHeight : 1080), 0, shaded ? Looks.Paper : null);
        card.ReceivesTaps = false;
        MenuWidgets.Heading(e, card.GameObject, "Coin shop", 420);
        shop.moneyTxt = Ui.Label(e, card.GameObject, "Money", CoinLabel.Caption(0), 96, Looks.AccentDark, bold: true);
        Ui.Place(shop.moneyTxt.Rect, MenuWidgets.Centre, new Vector2(800, 140), new Vector2(0, 250));
        shop.moneyTxt.Overflow = TextOverflow.Shrink;
        MenuWidgets.Body(e, card.GameObject, "Watch a short advert to earn a coin. Ten coins skip a level; 500 buy the flag pack.", 40, 220, 780);
        MenuWidgets.Primary(e, card.GameObject, "Watch Advert", "Watch an advert", -190, 640).AddListener(shop.ShowRewardedAd);
        shop.homeBtn = MenuWidgets.ColumnButton(e, card.GameObject, "Home", "Home", -370, Looks.Accent.WithAlpha(0.14f), Looks.AccentDark, 640);
        return shop;
    }
}
