/*
 * Tests how the menu's navigator pages, opens screens and answers the back key. The pages
 * themselves are the bottom entry of PanelStack, so a count of one means no screen is open, and
 * CanMove is false while a screen lies on top. The menu starts on page 1, and a stroke to the left
 * or the right arrow goes to the next page. KeyRecorder and ReadyAdverts record what reaches the
 * world outside the navigator.
 */
using Platform;
using Scenes;
using Tesserae.Tests.server;
using UI;

namespace Tesserae.Tests.screens.menu;

public class NavigatorTests
{
    [Fact]
    public void The_back_key_quits_at_the_base_and_closes_an_open_screen_otherwise()
    {
        using var h = new MenuHarness().Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        Assert.IsType<SettingsUi>(h.Top);
        Assert.False(h.Navigator.CanMove);

        h.Host.PressKey(Key.Back);
        Assert.False(h.Engine.QuitRequested);
        // The screen leaves the stack at once, but the pages and the top bar need the following
        // half second to return to their place and full opacity.
        Assert.Single(h.Navigator.PanelStack);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0, h.Navigator.panels[1].AnchoredPosition.Y);
        Assert.Equal(1, h.Navigator.overlayPanel.GetComponent<CanvasGroup>()!.Alpha);
        h.Stroke(-200, 0);
        Assert.Equal(2, h.Navigator.CurrentIndex);

        h.Host.PressKey(Key.Back);
        // Away from page 1 the back key first returns there; only the next press quits.
        Assert.Equal((1, false), (h.Navigator.CurrentIndex, h.Engine.QuitRequested));
        h.Host.PressKey(Key.Back);
        Assert.True(h.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_reaches_the_navigator_before_anything_outside_the_menu(bool screenOpen)
    {
        // Filled by the built callback while the harness is set up, so it is ready before the
        // first key is pressed.
        KeyRecorder outside = null!;
        using var h = new MenuHarness(built: e => outside = KeyRecorder.AddTo(e)).Started();
        if (screenOpen) h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        h.Host.PressKey(Key.Back);
        // Both rows end with one stack entry: with no screen open the key quits, with the settings
        // open it closes them instead.
        Assert.Equal((!screenOpen, 1), (h.Engine.QuitRequested, h.Navigator.PanelStack.Count));
        Assert.Empty(outside.Heard);
    }

    [Fact]
    public void With_a_dialog_over_a_screen_the_back_key_closes_only_the_dialog()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Down);
        Assert.IsType<DlcUi>(h.Top);
        DialogUi.Instance!.ShowDialog("Buy", "Sure?", "YES", "NO", () => { }, null);
        // The three entries are the pages, the flag pack screen and the dialog.
        Assert.Equal(3, h.Navigator.PanelStack.Count);

        h.Host.PressKey(Key.Back);
        Assert.IsType<DlcUi>(h.Top);
        h.Host.StepSeconds(0.6f);
        // The dialog left the stack at once, but stays active until its closing animation has run.
        Assert.False(DialogUi.Instance.IsActive());
        Assert.True(h.Top.IsActive());
        h.Host.PressKey(Key.Right);
        // The screen is still open, so the right arrow must not page on from 3.
        Assert.Equal(3, h.Navigator.CurrentIndex);
        Assert.False(h.Navigator.CanMove);
    }

    [Fact]
    public void A_swipe_within_the_quarter_second_cancels_the_open_and_still_pages()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Click("Open Button");
        h.Host.StepSeconds(0.1f);
        // The button opens its screen only after a quarter of a second. This stroke comes 0.1 s
        // after the click, so it cancels the opening and pages from 2 to 3; the later wait of 0.35
        // s is past the delay.
        h.Stroke(-200, 0);
        h.Host.StepSeconds(0.5f);
        Assert.Single(h.Navigator.PanelStack);
        Assert.Equal(3, h.Navigator.CurrentIndex);

        h.Click("Open Button");
        h.Host.StepSeconds(0.35f);
        Assert.IsType<DlcUi>(h.Top);
    }

    [Fact]
    public void Nothing_pages_during_the_start_up_slide_and_page_zero_never_comes_back()
    {
        using var h = new MenuHarness();
        h.Stroke(-200, 0);
        h.Host.StepSeconds(1.0f);
        h.Stroke(-200, 0);
        Assert.Equal(1, h.Navigator.CurrentIndex);
        // Page zero has no indicator: the first one belongs to page 1 and is drawn at 100 while
        // that page is current, at 50 otherwise.
        Assert.Equal((100, 100), Size(h.Navigator.indicators[0]));

        h.Host.StepSeconds(0.8f);
        h.Stroke(200, 0);
        Assert.Equal(1, h.Navigator.CurrentIndex);
        // More presses than there are pages to the right, so the index must stop at the last page.
        for (int i = 0; i < 5; i++) h.Host.PressKey(Key.Right);
        Assert.Equal(h.Navigator.panels.Length - 1, h.Navigator.CurrentIndex);
        h.Host.StepSeconds(0.5f);
        Assert.Equal((50, 50), Size(h.Navigator.indicators[0]));
        Assert.Equal((100, 100), Size(h.Navigator.indicators[^1]));
        Assert.Equal(0, h.Navigator.panels[^1].AnchoredPosition.X);
    }

    [Fact]
    public void The_coin_shop_opens_at_once_and_a_swipe_cannot_cancel_it()
    {
        using var h = new MenuHarness().Started();
        h.Click("Shop Button");
        h.Host.StepSeconds(0.6f);
        h.Click("Coin Shop");
        Assert.IsType<ShopUi>(h.Top);
        h.Stroke(-200, 0);
        Assert.IsType<ShopUi>(h.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_community_screen_opens_only_with_the_level_server_in_reach(bool reachable)
    {
        await using var server = reachable ? await StubServer.Answering(200, "") : null;
        using var h = new MenuHarness().Started();
        // Without a server the endpoint is one that does not answer, which leads to the
        // notification instead of the panel.
        Managers.NetworkManager.Endpoint = server?.Address ?? StubServer.Down();
        for (int i = 0; i < 3; i++) h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        var toast = h.Engine.Find<NotificationUi>()!;

        h.Click("Open Button");
        // Waits for either outcome, so a wrong one fails in the assertions below and not by
        // running out of time.
        Assert.True(h.StepUntilAnswered(() => h.Navigator.PanelStack.Count > 1 || toast.titleTxt.Value.Length > 0));
        if (reachable) Assert.IsType<DailyLevelPanel>(h.Top);
        else
        {
            Assert.Single(h.Navigator.PanelStack);
            Assert.Equal(("No internet connection", "You need to be connected to internet to access daily puzzles"), (toast.titleTxt.Value, toast.descriptionTxt.Value));
        }
    }

    [Theory]
    [InlineData(true, "Showing add")]
    [InlineData(false, "We can not use ads")]
    public void The_start_up_tries_one_interstitial_advert(bool ready, string line)
    {
        var adverts = new ReadyAdverts(ready);
        using var h = new MenuHarness(adverts: adverts);
        Assert.True(h.Host.Logged(line));
        Assert.Equal(ready ? 1 : 0, adverts.Shown);
        // The time of the last advert is stored only when one was shown.
        Assert.Equal(ready, Prefs.Store.HasKey(Helpers.LastAdTime));
    }

    private static (float, float) Size(RectTransform r) => (r.SizeDelta.X, r.SizeDelta.Y);

    private sealed class ReadyAdverts(bool ready) : IAdverts
    {
        public int Shown;
        public bool IsInterstitialReady => ready;
        public void ShowInterstitial() => Shown++;
        public bool IsRewardedReady => false;
        public void ShowRewarded() { }
        /// <summary>
        /// Empty accessors satisfy the interface without keeping subscribers, as no rewarded advert
        /// is ever completed or skipped here.
        /// </summary>
        public event Action<string, string>? RewardedCompleted { add { } remove { } }
        public event Action<string, string>? RewardedSkipped { add { } remove { } }
    }
}
