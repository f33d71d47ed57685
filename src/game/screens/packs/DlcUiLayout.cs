using System.Numerics;
using Platform;
using UI;
using static UI.LevelSelectUi;

namespace Scenes;

/// <summary>
/// The flag pack opened from the flags page: a flag as the pack's icon, greyed with a lock and the
/// price while the pack is locked, the open button, home, and the pack's own level list.
/// </summary>
public static class DlcUiLayout
{
    /// <summary>The icon's look while the pack is locked.</summary>
    public static readonly Color LockedIconTint = new(0.55f, 0.55f, 0.6f, 1);

    private const string IconFlag = "Textures/LevelTextures/DlcFlags/Seychelles_done";

    public static ViewPanel Build(Engine e, GameObject page, GameObject screens)
    {
        var sheet = MenuWidgets.Sheet(e, screens, "Flag Pack Screen");
        var pack = page.AddComponent<DlcUi>();
        pack.screenRect = sheet;
        MenuWidgets.Heading(e, sheet.GameObject, "Flags of the world", 760);
        var card = MenuWidgets.Card(e, sheet.GameObject, "Card", new Vector2(900, 1160), 20);
        card.ReceivesTaps = false;

        pack.iconImg = Icon(e, card.GameObject);
        pack.lockIcon = Lock(e, card.GameObject);
        pack.priceTxt = Ui.Label(e, card.GameObject, "Price", CoinLabel.Caption(DlcUi.Price), 64, Looks.AccentDark, bold: true);
        Ui.Place(pack.priceTxt.Rect, MenuWidgets.Centre, new Vector2(700, 100), new Vector2(0, -50));
        MenuWidgets.Body(e, card.GameObject, "153 flags of the world, each a puzzle of its own, with your best moves kept.", -200, 180, 780);
        pack.openLevelSelectBtn = MenuWidgets.ColumnButton(e, card.GameObject, "Open Pack", "Open", -420, Looks.Warning, Looks.Ink);
        pack.homeButton = MenuWidgets.Primary(e, sheet.GameObject, "Home", "Home", -820, 640);
        pack.dlcLevelsPanel = LevelSelectUiLayout.Build(e, null, screens, "Flag List Screen", "Flags", LevelPanelItem.Flags);
        return pack;
    }

    /// <summary>A flag drawn tile for tile, 600 units wide.</summary>
    private static Graphic Icon(Engine e, GameObject card)
    {
        var icon = e.CreateObject("Icon", card).AddComponent<RawImage>();
        icon.Picture = e.Services.Assets.LoadPicture(IconFlag, PngLimits.Level);
        float aspect = icon.Picture is { } p ? (float)p.Height / p.Width : 0.5f;
        icon.GameObject.AddComponent<RectTransform>().PlaceAt(MenuWidgets.Centre, new Vector2(600, 600 * aspect), new Vector2(0, 280));
        icon.Color = LockedIconTint;
        icon.ReceivesTaps = false;
        return icon;
    }

    /// <summary>A padlock of two shapes over the icon: the body, and the shackle as a thick outline behind it.</summary>
    private static Image Lock(Engine e, GameObject card)
    {
        var holder = Ui.Panel(e, card, "Lock", Color.Clear, 0);
        Ui.Place(holder.Rect, MenuWidgets.Centre, new Vector2(200, 240), new Vector2(0, 280));
        holder.ReceivesTaps = false;
        var shackle = Ui.Panel(e, holder.GameObject, "Shackle", Looks.Ink, 60);
        shackle.OutlineWidth = 22;
        Ui.Place(shackle.Rect, new Vector2(0.5f, 1), new Vector2(120, 150), Vector2.Zero);
        shackle.ReceivesTaps = false;
        var body = Ui.Panel(e, holder.GameObject, "Body", Looks.Ink, 24);
        Ui.Place(body.Rect, new Vector2(0.5f, 0), new Vector2(200, 150), Vector2.Zero);
        body.ReceivesTaps = false;
        return holder;
    }
}
