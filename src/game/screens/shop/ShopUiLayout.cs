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
        // The sheet takes the taps on the canvas; over the game a shade under the card darkens the whole
        // window, as the pause menu's does, the bands beside a landscape window's canvas included.
        sheet.GameObject.AddComponent<Image>().Color = Color.Clear;
        sheet.GameObject.AddComponent<CanvasGroup>();
        var shop = sheet.GameObject.AddComponent<ShopUi>();
        if (shaded) shop.windowShade = WindowShade(e, sheet.GameObject);
        // Over the game it is the pause card's size, so it hides that card whole and clears the level name below.
        var card = MenuWidgets.Card(e, sheet.GameObject, "Card", new Vector2(900, shaded ? PauseUILayout.CardHeight : 1080), 0, shaded ? Looks.Paper : null);
        card.ReceivesTaps = false;
        // A column a little above the card's middle, whatever the card's height: heading, balance, what
        // coins buy, the advert button and home.
        var column = Ui.Group(e, card.GameObject, "Column", 900, spacing: 0);
        Ui.Place(column.Rect, MenuWidgets.Centre, new Vector2(900, 920), new Vector2(0, 20));
        var at = column.GameObject;
        Ui.Tall(MenuWidgets.Heading(e, at, "Coin shop", 0), 120);
        Ui.Gap(e, at, 40);
        shop.moneyTxt = Ui.Label(e, at, "Money", CoinLabel.Caption(0), 96, Looks.AccentDark, bold: true);
        shop.moneyTxt.Rect.SizeDelta = new Vector2(800, 140);
        shop.moneyTxt.Overflow = TextOverflow.Shrink;
        Ui.Gap(e, at, 30);
        MenuWidgets.Body(e, at, "Watch a short advert to earn a coin. Ten coins skip a level; 500 buy the flag pack.", 0, 220, 780);
        Ui.Gap(e, at, 50);
        MenuWidgets.Primary(e, at, "Watch Advert", "Watch an advert", 0, 640).AddListener(shop.ShowRewardedAd);
        Ui.Gap(e, at, 40);
        shop.homeBtn = MenuWidgets.ColumnButton(e, at, "Home", "Home", 0, Looks.Accent.WithAlpha(0.14f), Looks.AccentDark, 640);
        return shop;
    }

    /// <summary>Draws over the whole window while the shop is out; it leaves the taps to the sheet.</summary>
    private static Shade WindowShade(Engine e, GameObject sheet)
    {
        var shade = Ui.Rect(e, sheet, "Window Shade").GameObject.AddComponent<Shade>();
        shade.Color = Looks.Shade;
        shade.ReceivesTaps = false;
        shade.Enabled = false;
        return shade;
    }
}
