/*
 * Plays through earning coins from adverts and spending them on the flag pack. Menu starts a
 * harness with local adverts and recorded analytics, then OpenShop or OpenPack walks to the screen
 * under test and returns it. Clicks and elapsed time drive the rest, and results are read from the
 * stored coins, the labels, the toast, the navigator's panel stack and the recorded events. Time
 * is stepped after most clicks because panels need it to move, and how long an advert is left open
 * decides whether it pays.
 */
using Platform;
using Tesserae.Tests.progress;
using UI;
using static Helpers;
using static UI.LevelSelectUi;

namespace Tesserae.Tests.screens.shop;

/// <summary>The coin shop and the flag pack in the main menu, with the game's own local adverts.</summary>
public class ShopAndPackTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded lists start
    /// empty and can be compared whole.
    /// </summary>
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// The advert must run longer than 1 second and no longer than 5.2 for both rows to hold: the
    /// first closes it after its end, the second before.
    /// </summary>
    [Theory]
    [InlineData(5.2f, 1, "Good job", "Enjoy your 1 coin", "RewardReceived RewardedVideo admob '' 0")]
    [InlineData(1f, 0, "Failed", "You skipped the ad", "FailedShow RewardedVideo admob '' 0")]
    public void A_watched_advert_earns_a_coin_and_a_skipped_one_only_a_toast(float watch, int coins, string title, string description, string last)
    {
        using var h = Menu();
        var shop = OpenShop(h);
        Assert.Equal("0 coins", shop.moneyTxt.Value);

        h.Click("Watch Advert");
        h.Host.StepSeconds(watch);
        h.Click("Close");
        Assert.Equal(coins, GetMoney());
        // The coin label in the shop and the one in the menu behind it must both follow the new
        // amount.
        Assert.Equal((coins + " coins", coins + " coins"), (shop.moneyTxt.Value, h.Menu.MoneyTxt.Value));
        var toast = h.Engine.Find<NotificationUi>()!;
        Assert.Equal((title, description), (toast.titleTxt.Value, toast.descriptionTxt.Value));
        // The filter drops events of other advert kinds; what remains must be the showing followed
        // by a single outcome.
        Assert.Equal(["Show RewardedVideo admob '' -", last], _analytics.AdEvents.Where(a => a.Contains("Rewarded")));
        // The timer is stopped for a skipped advert too, so both rows expect the same pair.
        Assert.Equal(["start rewardAd", "stop rewardAd"], _analytics.Timers);
    }

    /// <summary>
    /// 11 is the shop screen's own 1 coin plus 10 from the controller; a skipped advert earns
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(5.2f, 11)]
    [InlineData(1f, 0)]
    public void A_shop_controller_pays_ten_more_for_every_advert_watched_to_its_end(float watch, int coins)
    {
        using var h = new MenuHarness(advertsOf: e => new LocalAdverts(e, Scenes.AdvertCards.All, Scenes.AdvertCards.Look),
            built: e => e.CreateObject("Shop Controller").AddComponent<ShopController>()).Started();
        OpenShop(h);
        h.Click("Watch Advert");
        h.Host.StepSeconds(watch);
        h.Click("Close");
        Assert.Equal(coins, GetMoney());
        // Ties the log line to the outcome: it must appear when no coins were paid and be absent
        // when they were.
        Assert.Equal(coins == 0, h.Host.Logged("The rewarded ad was skipped: no reward is given"));
    }

    [Fact]
    public void Without_an_advert_ready_only_the_failure_is_reported()
    {
        // Menu always supplies local adverts, so this test builds its own harness and has to
        // install the recording analytics itself.
        using var h = new MenuHarness(adverts: new NoAdverts(), prepare: () => Analytics.Service = _analytics).Started();
        OpenShop(h);
        h.Click("Watch Advert");
        // No Show event may come before the failure, since nothing was displayed.
        Assert.Equal(["FailedShow RewardedVideo admob '' -"], _analytics.AdEvents.Where(a => a.Contains("Rewarded")));
        Assert.True(h.Host.Logged("Rewarded ad is not ready"));
        Assert.Equal(0, GetMoney());
    }

    [Fact]
    public void The_advert_timer_stands_still_while_the_window_is_away_and_only_while_it_runs()
    {
        using var h = Menu();
        OpenShop(h);
        // No advert timer runs yet, so this first loss and return of focus must record nothing.
        // The pair after the click gives pause and resume, and the last loss, after Close, again
        // gives nothing.
        h.Engine.SetFocused(false);
        h.Engine.SetFocused(true);
        h.Click("Watch Advert");
        h.Engine.SetFocused(false);
        h.Engine.SetFocused(true);
        h.Host.StepSeconds(5.2f);
        h.Click("Close");
        h.Engine.SetFocused(false);
        Assert.Equal(["start rewardAd", "pause rewardAd", "resume rewardAd", "stop rewardAd"], _analytics.Timers);
    }

    [Fact]
    public void Home_closes_the_shop_through_the_stack_and_opening_it_again_at_once_keeps_it()
    {
        using var h = Menu();
        var shop = OpenShop(h);
        h.Click("Home");
        // The shop leaves the stack at the click itself, before any time has passed for it to
        // hide.
        Assert.Single(h.Navigator.PanelStack);
        h.Host.StepSeconds(0.2f);
        // Reopens the shop 0.2 seconds into its hiding. The 0.8 seconds that follow give a
        // leftover hide time to finish, so InView and an alpha of 1 show that it did not win over
        // the reopening.
        h.Navigator.ToggleShop();
        h.Host.StepSeconds(0.8f);
        Assert.Same(shop, h.Top);
        Assert.True(shop.InView);
        Assert.Equal(1, shop.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The rows sit on the price of 500: with 499 a Yes leads to the shop and takes nothing, with
    /// exactly 500 it buys and leaves 0, and a No changes nothing however many coins there are.
    /// </summary>
    public static TheoryData<int, string, int, bool, Type> Purchases => new()
    {
        // coins, the dialog button pressed, coins after, owned after, the screen on top after
        { 499, "Yes", 499, false, typeof(ShopUi) },
        { 500, "Yes", 0, true, typeof(DlcUi) },
        { 900, "No", 900, false, typeof(DlcUi) },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void The_pack_is_bought_in_its_dialog_when_the_coins_cover_it(int coins, string answer, int after, bool owned, Type top)
    {
        using var h = Menu(() => Prefs.Store.SetInt(MoneyAmount, coins));
        var pack = OpenPack(h);
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        var dialog = DialogUi.Instance!;
        Assert.Equal(("Buy Flags", "Do you want buy Flags for 500 coins?"), (dialog.titleTxt.Value, dialog.descriptionTxt.Value));

        h.Click(answer);
        h.Host.StepSeconds(0.6f);
        Assert.Equal((after, owned), (GetMoney(), IsDlcUnlocked(LevelPanelItem.Flags)));
        Assert.IsType(top, h.Top);
        // The menu's bottom panel and the pack make 2; the shop opened for missing coins is
        // stacked on top as the third.
        Assert.Equal(top == typeof(ShopUi) ? 3 : 2, h.Navigator.PanelStack.Count);
        Assert.Equal(!owned, pack.lockIcon.GameObject.ActiveSelf);
        Assert.Equal(!owned, pack.priceTxt.GameObject.ActiveSelf);
        var toast = h.Engine.Find<NotificationUi>()!;
        // Without a purchase the toast's text must still be empty, so being short of coins is not
        // announced there.
        Assert.Equal(owned ? "You successfully purchased Flags" : "", toast.descriptionTxt.Value);
        if (owned) Assert.Equal("Purchased successful", toast.titleTxt.Value);
    }

    [Fact]
    public void An_owned_pack_slides_up_for_its_level_list_and_comes_back_when_the_list_closes()
    {
        using var h = Menu(() => Prefs.Store.SetBool(FlagsDlcOwned, true));
        var pack = OpenPack(h);
        Assert.False(pack.lockIcon.GameObject.ActiveSelf);
        Assert.Equal(Color.White, pack.iconImg.Color);

        // The same button that opens the purchase dialog for a locked pack leads straight to the
        // level list once the pack is owned.
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        Assert.Equal(LevelPanelItem.Flags, list.type);
        float height = Scenes.MenuWidgets.ScreenSize.Y;
        // The pack has moved up by one screen height while the list rests at 0. Closing the list
        // reverses this: the pack returns to 0 and the list waits one height below, at minus
        // height.
        Assert.Equal((height, 0f), (Y(pack.screenRect!), Y(list.screenRect!)));
        Assert.Equal("Guatemala", list.CurrentPanel.Panel.GameObject.Children[0].GetRequired<LevelItem>().levelName.Value);

        h.Click("Home");
        h.Host.StepSeconds(0.6f);
        Assert.Same(pack, h.Top);
        Assert.Equal((0f, -height), (Y(pack.screenRect!), Y(list.screenRect!)));
    }

    [Fact]
    public void A_pack_without_levels_says_so_and_neither_sells_nor_opens()
    {
        // 800 coins would cover the 500 asked for Flags, so a missing sale here is not for want of
        // money. The list's type is switched to Insane before the menu starts.
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt(MoneyAmount, 800),
            built: e => ((LevelSelectUi)e.Find<DlcUi>()!.dlcLevelsPanel).type = LevelPanelItem.Insane).Started();
        var pack = OpenPack(h);
        Assert.Equal(DlcUi.NoLevelsMessage, pack.priceTxt.Value);
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        var toast = h.Engine.Find<NotificationUi>()!;
        Assert.Equal(("Insane", DlcUi.NoLevelsMessage), (toast.titleTxt.Value, toast.descriptionTxt.Value));
        Assert.Same(pack, h.Top);
        Assert.Equal((800, false), (GetMoney(), IsDlcUnlocked(LevelPanelItem.Insane)));
    }

    /// <summary>
    /// Installs the recording analytics first and then runs the test's own preparation, both inside
    /// the harness's prepare step.
    /// </summary>
    private MenuHarness Menu(Action? prepare = null) => new MenuHarness(
        advertsOf: e => new LocalAdverts(e, Scenes.AdvertCards.All, Scenes.AdvertCards.Look),
        prepare: () =>
        {
            Analytics.Service = _analytics;
            prepare?.Invoke();
        }).Started();

    /// <summary>
    /// Must start from the main menu: the shop lies two clicks deep, and each panel gets 0.6
    /// seconds before the next action.
    /// </summary>
    private static ShopUi OpenShop(MenuHarness h)
    {
        h.Click("Shop Button");
        h.Host.StepSeconds(0.6f);
        h.Click("Coin Shop");
        h.Host.StepSeconds(0.6f);
        return Assert.IsType<ShopUi>(h.Top);
    }

    /// <summary>
    /// Counts on the menu being at its starting panel, because the pack is reached by exactly two
    /// presses of Right before Open Button is clicked.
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

    private static float Y(RectTransform r) => r.AnchoredPosition.Y;
}
