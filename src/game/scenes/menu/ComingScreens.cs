using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The look of a screen still to come: a full-screen sheet with a heading, a note and a way back.</summary>
public static class ComingScreens
{
    /// <summary>Adds <typeparamref name="T"/> to <paramref name="owner"/> (a page, for a screen the page opens) with its sheet under <paramref name="screens"/>.</summary>
    public static T Build<T>(Engine e, GameObject owner, GameObject screens, string heading, string note) where T : ComingScreen, new()
    {
        var sheet = MenuWidgets.Sheet(e, screens, heading + " Screen");
        var card = MenuWidgets.Card(e, sheet.GameObject, "Card", new Vector2(900, 900), 0);
        card.ReceivesTaps = false;
        MenuWidgets.Heading(e, card.GameObject, heading, 300);
        MenuWidgets.Body(e, card.GameObject, note, 80, 260, 780);
        var home = MenuWidgets.Primary(e, card.GameObject, "Home", "Back", -280);
        var screen = owner.AddComponent<T>();
        screen.screenRect = sheet;
        screen.homeBtn = home;
        return screen;
    }
}

/// <summary>The level selection opened from the levels page.</summary>
public static class LevelSelectScreen
{
    public static ViewPanel Build(Engine e, GameObject page, GameObject screens) =>
        ComingScreens.Build<LevelSelectUi>(e, page, screens, "Levels", "Choosing a level by number comes soon. Play continues where you left off.");
}

/// <summary>The flag pack screen opened from the flags page.</summary>
public static class FlagPackScreen
{
    public static ViewPanel Build(Engine e, GameObject page, GameObject screens) =>
        ComingScreens.Build<DlcUi>(e, page, screens, "Flag pack", "The list of flags comes soon. Buy the pack from Play, Level packs.");
}

/// <summary>The coin shop, opened at once from the inline shop.</summary>
public static class CoinShopScreen
{
    public static ViewPanel Build(Engine e, GameObject screens)
    {
        var holder = Ui.Rect(e, screens, "Coin Shop");
        holder.SizeDelta = Vector2.Zero;
        return ComingScreens.Build<ShopUi>(e, holder.GameObject, screens, "Coin shop", "Earning coins with adverts comes soon.");
    }
}
