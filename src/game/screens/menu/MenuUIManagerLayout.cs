using System.Numerics;
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Scenes;

/// <summary>
/// The menu page: the pulsing title, the column of Play, Settings and Exit with the difficulty chooser,
/// the settings and pack sub-panels that unfold in place, the inline shop, and the studio link.
/// </summary>
public static class MenuUIManagerLayout
{
    private const float PlayY = 300, SettingsY = 120, ExitY = -60;

    public static MenuUIManager Build(Engine e, GameObject page, MenuOverlay.Parts overlay)
    {
        var menu = page.AddComponent<MenuUIManager>();
        menu.MoneyTxt = overlay.MoneyTxt;
        overlay.ShopButton.AddListener(menu.ShopPressed);
        menu.TitleTxt = Ui.Label(e, page, "Title", "Tesserae", 130, Looks.Ink, bold: true);
        Ui.Place(menu.TitleTxt.Rect, new Vector2(0.5f, 1), new Vector2(1000, 200), new Vector2(0, -250));

        var panel = MenuWidgets.FullScreen(e, page, "Menu Panel");
        menu.PanelRect = panel;
        var column = panel.GameObject;
        menu.PlayRect = Rect(MenuWidgets.Primary(e, column, "Play", "Play", PlayY));
        menu.SettingsRect = Rect(MenuWidgets.Secondary(e, column, "Settings", "Settings", SettingsY));
        menu.ExitRect = Rect(MenuWidgets.Secondary(e, column, "Exit", "Exit", ExitY));
        BuildChooser(e, column, menu);
        BuildSettingsPanel(e, column, menu);
        BuildPackPanel(e, column, menu);

        menu.ComingSoonTxt = Ui.Label(e, column, "Coming Soon", "Coming soon", Looks.BodySize, Looks.Warning, bold: true);
        Ui.Place(menu.ComingSoonTxt.Rect, MenuWidgets.Centre, new Vector2(800, 90), new Vector2(0, -520));
        menu.ComingSoonTxt.Color = Looks.Warning.WithAlpha(0);
        var studio = Ui.Button(e, column, "Studio", "Made with care. Visit the studio", Color.Clear, Looks.AccentDark, Looks.SmallSize);
        Ui.Place(studio.TargetGraphic!.Rect, new Vector2(0.5f, 0), new Vector2(760, 90), new Vector2(0, 330));
        studio.AddListener(menu.OpenStudioPage);

        menu.ShopRect = BuildInlineShop(e, page, menu);
        return menu;
    }

    /// <summary>The difficulty chooser: folded away until Play is pressed; its captions start clear.</summary>
    private static void BuildChooser(Engine e, GameObject column, MenuUIManager menu)
    {
        var chooser = Choices(e, column, "Difficulty Chooser", SettingsY, 4);
        menu.DifficultyRect = chooser;
        foreach (var (caption, diff) in new[] { ("Easy", Difficulty.Easy), ("Medium", Difficulty.Medium), ("Hard", Difficulty.Hard) })
            MenuWidgets.Secondary(e, chooser.GameObject, caption, caption, 0, 520).AddListener(() => menu.OnClickDifficulty((int)diff));
        MenuWidgets.Secondary(e, chooser.GameObject, "Level Packs", "Level packs", 0, 520).AddListener(menu.OpenDlcPanel);
        ClearTexts(chooser.GameObject);
        chooser.GameObject.SetActive(false);
    }

    /// <summary>Reset progress and Privacy policy, unfolded below Settings.</summary>
    private static void BuildSettingsPanel(Engine e, GameObject column, MenuUIManager menu)
    {
        var sub = Choices(e, column, "Settings Panel", SettingsY + 160 - 180, 2).GameObject;
        menu.ResetProgressRect = Rect(MenuWidgets.Secondary(e, sub, "Reset Progress", "Reset progress", 0, 520));
        var privacy = MenuWidgets.Secondary(e, sub, "Privacy Policy", "Privacy policy", 0, 520);
        privacy.GameObject.AddComponent<PrivacyPolicyButton>();
        menu.PrivacyPolicyRect = Rect(privacy);
        ClearTexts(sub);
        sub.SetActive(false);
    }

    /// <summary>The level packs, unfolded in place of the chooser: the flag pack, one to come, and the way back.</summary>
    private static void BuildPackPanel(Engine e, GameObject column, MenuUIManager menu)
    {
        var sub = MenuWidgets.FullScreen(e, column, "Pack Panel").GameObject;
        var heading = MenuWidgets.Primary(e, sub, "Packs Heading", "Level packs", PlayY);
        heading.AddListener(menu.OpenDlcPanel);
        menu.DlcRect = Rect(heading);
        var entries = Choices(e, sub, "Pack Entries", SettingsY, 3);
        menu.DlcPanelRect = entries;
        MenuWidgets.Secondary(e, entries.GameObject, "Flags", "Flags of the world", 0, 520)
            .AddListener(() => menu.OnClickDifficulty((int)Difficulty.DlcFlags));
        MenuWidgets.Secondary(e, entries.GameObject, "Insane", "Insane", 0, 520).AddListener(menu.ShowComingSoon);
        MenuWidgets.Secondary(e, entries.GameObject, "Back", "Back", 0, 520).AddListener(menu.OpenDlcPanel);
        ClearTexts(sub);
        sub.SetActive(false);
    }

    private static RectTransform BuildInlineShop(Engine e, GameObject page, MenuUIManager menu)
    {
        var shop = MenuWidgets.FullScreen(e, page, "Inline Shop", -1500);
        var card = MenuWidgets.Card(e, shop.GameObject, "Card", new Vector2(900, 900), 0);
        card.ReceivesTaps = false;
        var column = Ui.Column(e, card.GameObject, "Column", top: 90).GameObject;
        Ui.Tall(MenuWidgets.Heading(e, column, "Shop", 0), 120);
        Ui.Gap(e, column, 30);
        MenuWidgets.Body(e, column, "Coins skip any level for 10 and buy the flag pack for 500. Watch a short advert to earn them.", 0, 260, 780);
        Ui.Gap(e, column, 60);
        MenuWidgets.Primary(e, column, "Coin Shop", "Get coins", 0).AddListener(() => UiManager.Instance!.ToggleShop());
        Ui.Gap(e, column, 20);
        MenuWidgets.OnCard(e, column, "Back", "Back", 0).AddListener(menu.ToggleShop);
        shop.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// A sub-panel that stacks its buttons one under another at the column's pitch (a button and a gap
    /// of 20), the first centred at <paramref name="firstY"/>. The buttons are its direct children, as
    /// the folding and the caption fades expect.
    /// </summary>
    private static RectTransform Choices(Engine e, GameObject parent, string name, float firstY, int count)
    {
        var choices = Ui.Group(e, parent, name, 520, spacing: ChoiceGap);
        float height = count * Looks.ButtonHeight + (count - 1) * ChoiceGap;
        Ui.Place(choices.Rect, MenuWidgets.Centre, new Vector2(520, height), new Vector2(0, firstY - (height - Looks.ButtonHeight) / 2));
        return choices.Rect;
    }

    private const float ChoiceGap = 20;

    private static RectTransform Rect(Button button) => button.GameObject.GetRequired<RectTransform>();

    /// <summary>Captions that fade in on unfolding start clear.</summary>
    private static void ClearTexts(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Text t) t.Color = t.Color.WithAlpha(0);
        foreach (var child in o.Children) ClearTexts(child);
    }
}
