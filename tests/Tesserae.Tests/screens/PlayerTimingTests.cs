/*
 * Plays the main menu through MenuHarness with clicks, keys and strokes timed to land while a
 * dialog, a list or the start-up slide is still moving. Each test builds its own harness and so
 * begins with a fresh store, and tests of the slide leave out Started(), which would run it to its
 * end. The waits between inputs decide which state an input meets, so changing one can change what
 * a test proves. The last tests check text size and colour contrast instead.
 */
using Platform;
using UI;
using static Helpers;
using static UI.LevelSelectUi;

namespace Tesserae.Tests.screens;

/// <summary>The main menu's screens under a player's timing: double clicks, keys while screens close, strokes that open them.</summary>
public class PlayerTimingTests
{
    [Theory]
    [InlineData("Yes", 500, true)]
    [InlineData("No", 1000, false)]
    public void A_second_click_on_the_closing_pack_dialog_does_nothing(string first, int after, bool owned)
    {
        // The coins are stored before the scene is built. One purchase takes 500 of the 1000, and
        // a second charge would leave 0, so the balance shows how often the clicks bought.
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt(MoneyAmount, 1000)).Started();
        OpenPack(h);
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        // Looked up while the dialog is open, because Named finds only active objects on the
        // canvas. The second click aims at Yes in both rows, two frames after the first.
        var buy = h.Named("Yes").GetRequired<RectTransform>();
        h.Click(first);
        h.Host.Step(2);
        h.Host.Click(buy);
        h.Host.StepSeconds(0.6f);
        Assert.Equal((after, owned), (GetMoney(), IsDlcUnlocked(LevelPanelItem.Flags)));
        Assert.IsType<DlcUi>(h.Top);
        // A pack owned already is never sold again.
        Assert.Equal(!owned, BuyDlc(LevelPanelItem.Flags, DlcUi.Price));
    }

    [Fact]
    public void A_store_that_fails_between_the_price_and_the_pack_keeps_the_coins()
    {
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt(MoneyAmount, 1000)).Started();
        OpenPack(h);
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        // Armed only once the dialog is open, so that the failure falls on the purchase and not on
        // the writes of the set-up.
        Tesserae.Tests.platform.Prefs.FailingSecondWrite.Arm(Path.Combine(h.DataFolder, SecurePreferenceStore.DatabaseFileName));
        Assert.Throws<PreferenceStoreException>(() => h.Click("Yes"));
        // Price and pack are kept or dropped together: a price stored alone would read as 500
        // coins and no pack.
        Assert.Equal((1000, false), (GetMoney(), IsDlcUnlocked(LevelPanelItem.Flags)));
    }

    [Fact]
    public void After_the_level_list_closes_its_tiles_take_no_keys_and_the_focus_goes_back_to_its_button()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        var open = h.Named("Open Button").GetRequired<Button>();
        // Enter presses whatever has the focus, and this button is also where the focus must
        // return when the list closes.
        open.Focus();
        h.Host.PressKey(Key.Enter);
        h.Host.StepSeconds(1.1f);
        Assert.IsType<LevelSelectUi>(h.Top);
        // Tabs until the focus stands on a tile, so the loop relies on the open list having a tile
        // that Tab can reach.
        var focus = h.Engine.Ui.Focus;
        while (!OnTile(focus.Owner)) h.Host.PressKey(Key.Tab);

        // No wait follows Back, so the focus must leave the tiles as the close begins, not when it
        // ends.
        h.Host.PressKey(Key.Back);
        Assert.Same(open, focus.Owner);
        h.Host.PressKey(Key.Tab);
        Assert.False(OnTile(focus.Owner));
        // Lets the close finish; a level started by a tile would show here as another scene.
        h.Host.StepSeconds(1);
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        Assert.Single(h.Navigator.PanelStack);
    }

    [Fact]
    public void A_downward_stroke_on_the_levels_page_opens_its_list_and_leaves_it_open()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        // Y grows upwards, so -300 is a downward stroke.
        h.Stroke(0, -300);
        h.Host.StepSeconds(0.6f);
        Assert.IsType<LevelSelectUi>(h.Top);
    }

    [Fact]
    public void A_screen_opened_and_closed_during_the_start_up_slide_leaves_paging_to_the_slide()
    {
        using var h = new MenuHarness();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.35f);
        Assert.IsType<SettingsUi>(h.Top);
        h.Host.PressKey(Key.Back);
        h.Host.PressKey(Key.Right);
        h.Stroke(-300, 0);
        // The settings screen is closed but the slide is not over, so neither the key nor the
        // stroke may page. A close that gave paging back too early would let them move the index
        // off 0.
        Assert.Equal((0, false), (h.Navigator.CurrentIndex, h.Navigator.CanMove));
        h.Host.StepSeconds(MenuHarness.StartUpSeconds);
        Assert.Equal((1, true), (h.Navigator.CurrentIndex, h.Navigator.CanMove));
        h.Host.PressKey(Key.Right);
        Assert.Equal(2, h.Navigator.CurrentIndex);
    }

    [Fact]
    public void A_screen_opened_during_the_slide_keeps_the_pages_still_and_out_of_view_behind_it()
    {
        using var h = new MenuHarness();
        h.Host.StepSeconds(0.5f);
        h.Click("Settings Button");
        // 0.5 s and 1.8 s together pass the end of the slide. The index has become 1, yet paging
        // stays off and the page waits one screen height away until Back closes the settings.
        h.Host.StepSeconds(MenuHarness.StartUpSeconds);
        Assert.IsType<SettingsUi>(h.Top);
        h.Host.PressKey(Key.Right);
        h.Stroke(-300, 0);
        Assert.Equal((1, false), (h.Navigator.CurrentIndex, h.Navigator.CanMove));
        Assert.Equal(h.Navigator.ScreenSize.Y, h.Navigator.panels[1].AnchoredPosition.Y);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.Equal((0f, true), (h.Navigator.panels[1].AnchoredPosition.Y, h.Navigator.CanMove));
    }

    [Fact]
    public void A_rewarded_advert_that_outlives_its_scene_pays_and_shows_its_toast_in_the_next()
    {
        // LocalAdverts needs the engine, which exists only once the harness has made its host,
        // hence a factory instead of a finished object.
        using var h = new MenuHarness(advertsOf: e => new LocalAdverts(e, Scenes.AdvertCards.All, Scenes.AdvertCards.Look)).Started();
        h.Click("Shop Button");
        h.Host.StepSeconds(0.6f);
        h.Click("Coin Shop");
        h.Host.StepSeconds(0.6f);
        h.Click("Watch Advert");
        h.Host.StepSeconds(5.2f);
        // The advert's card outlives the scene: its Close is released in the new scene's first frame.
        var close = h.Named("Close").GetRequired<RectTransform>().ScreenRect.Center;
        h.Host.PointerDown(close);
        h.Engine.LoadScene(Scenes.SceneNames.MainMenu);
        h.Host.Step();
        h.Host.PointerUp(close);
        Assert.Equal(1, GetMoney());
        // Looked up after the load, so this is the toast of the new scene.
        var toast = h.Engine.Find<NotificationUi>()!;
        Assert.Equal("Good job", toast.titleTxt.Value);
        h.Host.StepSeconds(3);
        Assert.Equal(1, GetMoney());
    }

    [Fact]
    public void The_level_list_reads_at_12_pixels_or_more_in_the_default_window()
    {
        using var h = new MenuHarness().Started();
        h.Engine.ScreenSize = new System.Numerics.Vector2(366, 652);
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        float scale = CanvasLayout.For(h.Engine.ScreenSize).Scale;
        // A shrinking text counts at its smallest allowed size. At a scale of 0.5, for example, a
        // minimum of 24 gives 12 pixels and passes, while 22 gives 11 and is listed by name.
        var small = h.Engine.FindAll<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0 && list.Holds(t))
            .Select(t => (t.GameObject.Name, Pixels: (t.Overflow == TextOverflow.Shrink ? Math.Min(t.FontSize, t.MinFontSize) : t.FontSize) * scale))
            .Where(t => t.Pixels < 12).Distinct().ToList();
        Assert.Empty(small);
    }

    /// <summary>
    /// 21 is the highest contrast ratio there is, black on white, so only the lower bound can fail.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", 4.5)]   // white captions on the blue buttons
    public void White_on_the_blue_buttons_reads_at_4_5_to_1(string ink, double least) =>
        Assert.InRange(Scenes.Contrast.Ratio(Color.FromHex(ink), Scenes.Looks.Accent), least, 21);

    [Theory]
    [InlineData("#FFFFFF")]   // a white card or button
    [InlineData("#D3DFFD")]   // the top of the menu's backdrop, its lightest blue
    [InlineData("#E0E1F8")]   // the middle of the backdrop
    public void The_focus_ring_stands_out_at_3_to_1(string behind)
    {
        using var h = new MenuHarness();
        Assert.InRange(Scenes.Contrast.Ratio(h.Engine.Ui.Focus.RingColor, Color.FromHex(behind)), 3, 21);
    }

    /// <summary>
    /// Climbs from the focused object through its parents, since the focus may sit on a child of
    /// the tile. No focus at all gives false.
    /// </summary>
    private static bool OnTile(Selectable? s)
    {
        for (var o = s?.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<LevelItem>() != null) return true;
        return false;
    }

    /// <summary>
    /// Expects a started menu on page 1. The levels page has an "Open Button" too, so the pages
    /// must have moved two steps before the click; the final type check shows that the right screen
    /// opened.
    /// </summary>
    private static DlcUi OpenPack(MenuHarness h)
    {
        h.Host.PressKey(Key.Right);
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Click("Open Button");
        h.Host.StepSeconds(0.8f);
        return Assert.IsType<DlcUi>(h.Top);
    }
}
