/*
 * Drives the consent page through a MenuHarness: frames advance with Host.Step or StepSeconds,
 * switches are clicked by object name, and results are read from the page, the static Prefs.Store
 * and the engine's scene name. With consented: false the harness opens on the consent page; a
 * confirmation stores PrivacyConsent together with the three choices. PrivacyAdmob holds the
 * adverts switch, PrivacyFirebase notifications and PrivacyGa analytics.
 */
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.privacy;

public class PrivacyPageTests
{
    [Fact]
    public void A_first_start_opens_the_consent_page_with_every_switch_off_and_records_nothing()
    {
        using var h = new MenuHarness(consented: false);
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.PrivacyPage, h.Engine.SceneName);
        h.Host.StepSeconds(1);
        var page = h.Engine.Find<PrivacyPage>()!;
        Assert.Equal((false, false, false), (page.adsSwitch.IsOn, page.notificationsSwitch.IsOn, page.analyticsSwitch.IsOn));
        // Sent before anything is confirmed, so an analytics file after this would mean an event
        // was recorded without consent.
        Analytics.Service.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
        Assert.False(File.Exists(Path.Combine(h.DataFolder, FileAnalytics.FileName)));
        // HasKey tells a key that was never written from one stored as false.
        Assert.False(Prefs.Store.HasKey(PrivacyConsent));
    }

    /// <summary>
    /// Switches start off, so one click turns a switch on: clicking only the analytics switch must
    /// store false, false, true.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Analytics Switch" }, false, false, true)]
    [InlineData(new[] { "Adverts Switch", "Notifications Switch" }, true, true, false)]
    [InlineData(new string[0], false, false, false)]
    public void Confirming_stores_what_the_switches_showed_and_opens_the_menu(string[] clicked, bool ads, bool notifications, bool analytics)
    {
        using var h = new MenuHarness(consented: false);
        h.Host.Step(2);
        foreach (var name in clicked) h.Click(name);
        h.Click("Confirm");
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        Assert.Equal((true, ads, notifications, analytics), (Prefs.Store.GetBool(PrivacyConsent), Prefs.Store.GetBool(PrivacyAdmob), Prefs.Store.GetBool(PrivacyFirebase), Prefs.Store.GetBool(PrivacyGa)));
        Analytics.Service.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
        Assert.Equal(analytics, File.Exists(Path.Combine(h.DataFolder, FileAnalytics.FileName)));
        // Cards between levels follow the adverts switch; the ones a player asks for in the shop do not.
        var adverts = new LocalAdverts(h.Engine, Scenes.AdvertCards.All, Scenes.AdvertCards.Look, loadSeconds: 0) { InterstitialsAllowed = Scenes.GameServices.InterstitialsAllowed };
        Assert.Equal((ads, true), (adverts.IsInterstitialReady, adverts.IsRewardedReady));
    }

    [Fact]
    public void Settings_reopens_the_page_with_the_stored_choices_and_back_returns_unchanged()
    {
        // Only notifications is stored as off, so the single false in the tuple below must come
        // from that key.
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetBool(PrivacyFirebase, false)).Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.6f);
        h.Click("Privacy");
        h.Host.Step(2);
        var page = h.Engine.Find<PrivacyPage>()!;
        Assert.Equal((true, false, true), (page.adsSwitch.IsOn, page.notificationsSwitch.IsOn, page.analyticsSwitch.IsOn));
        h.Click("Adverts Switch");
        h.Host.PressKey(Key.Back);
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        // The click moved the switch, but leaving by the back key must not store it. The default
        // of true lets an absent key pass too.
        Assert.True(Prefs.Store.GetBool(PrivacyAdmob, true));
    }

    [Fact]
    public void On_a_first_visit_the_back_key_stays_on_the_page_and_nothing_outside_it_hears_the_key()
    {
        using var h = new MenuHarness(consented: false);
        h.Host.Step(2);
        Assert.Equal(Scenes.SceneNames.PrivacyPage, h.Engine.SceneName);
        // Added while the page is open, so an empty Heard list shows that the page keeps the back
        // key to itself.
        var outside = KeyRecorder.AddTo(h.Engine);
        h.Host.PressKey(Key.Back);
        h.Host.Step();
        Assert.False(h.Engine.QuitRequested);
        Assert.Equal(Scenes.SceneNames.PrivacyPage, h.Engine.SceneName);
        Assert.Empty(outside.Heard);
        Assert.False(Prefs.Store.HasKey(PrivacyConsent));
    }
}
