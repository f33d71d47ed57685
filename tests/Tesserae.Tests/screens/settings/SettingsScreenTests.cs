/*
 * Follows the settings screen from its controls to the stored keys, the audio mixer and the scene.
 * The volumes tested lie on one line, decibels = 100 × slider − 80: 1 gives 20, 0.5 gives −30 and
 * 0.3 gives −50. Most tests start a MenuHarness and reach the screen through Open; the stored
 * volume test uses a bare host, so no slider takes part.
 */
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.settings;

public class SettingsScreenTests
{
    /// <summary>
    /// Needs a started harness showing the main menu; the type assertion stops the test here if
    /// another panel is on top.
    /// </summary>
    private static SettingsUi Open(MenuHarness h)
    {
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        return Assert.IsType<SettingsUi>(h.Top);
    }

    [Fact]
    public void A_fresh_store_sets_every_slider_to_one_and_the_mixer_to_twenty_decibels()
    {
        using var h = new MenuHarness().Started();
        var settings = Open(h);
        // Zip pairs by position, so the sliders must be listed in the order of
        // VolumeSettings.Volumes.
        foreach (var (slider, (key, parameter)) in new[] { settings.masterSlider, settings.musicSlider, settings.fxSlider }.Zip(VolumeSettings.Volumes))
        {
            Assert.True(h.Engine.Mixer.GetFloat(parameter, out float db));
            Assert.Equal((1f, 20f), (slider.Value, db));
        }
        // The loudest setting plays the clips at their own level, not amplified into clipping.
        Assert.Equal(1f, h.Engine.Mixer.Gain(MixerGroup.Music));
    }

    [Fact]
    public void The_music_slider_at_its_middle_stores_a_half_and_sets_minus_thirty_decibels()
    {
        using var h = new MenuHarness().Started();
        var settings = Open(h);
        h.Click("Music Slider");
        Assert.Equal(0.5f, settings.musicSlider.Value, 0.01f);
        Assert.Equal(0.5f, Prefs.Store.GetFloat(SettingsSoundMusic), 0.01f);
        h.Engine.Mixer.GetFloat(Platform.AudioMixer.Music, out float db);
        // The tolerance follows from the slider's: 0.01 of its travel is 100 × 0.01 = 1 decibel.
        Assert.Equal(-30f, db, 1f);
        // Moving the music slider must not write the master key as a side effect.
        Assert.False(Prefs.Store.HasKey(SettingsSoundMaster));
    }

    [Fact]
    public void Stored_volumes_rule_the_mixer_from_the_start_of_a_run_in_any_scene()
    {
        using var host = new Tesserae.Tests.platform.TempHost();
        using var services = Scenes.GameServices.Install(host.Engine, host.DataFolder);
        try
        {
            // Written before the first scene loads, so the mixer level checked below can only come
            // from the store.
            Prefs.Store.SetFloat(SettingsSoundFx, 0.3f);
            Scenes.SceneSetup.RegisterAll(host.Engine);
            host.Engine.LoadSceneNow(Scenes.SceneNames.PrivacyPage);
            host.Engine.Mixer.GetFloat(Platform.AudioMixer.Fx, out float db);
            Assert.Equal(-50f, db, 0.01f);
            Assert.True(host.Engine.Mixer.Gain(MixerGroup.Fx) < host.Engine.Mixer.Gain(MixerGroup.Music));
        }
        finally
        {
            // These services are static and outlive the host, so they are replaced even when an
            // assertion fails; later tests would otherwise inherit them.
            Adverts.Service = new NoAdverts();
            Analytics.Service = new NullAnalytics();
        }
    }

    [Fact]
    public void Reset_within_half_a_second_of_hiding_does_nothing()
    {
        using var h = new MenuHarness().Started();
        var settings = Open(h);
        h.Click("Home");
        // 0.3 seconds falls inside the half second of hiding. The handlers are then called
        // directly, and a single panel on the stack with the scene unchanged shows that neither
        // opened anything.
        h.Host.StepSeconds(0.3f);
        settings.OnResetSettingsBtnClick();
        settings.OnPrivacyPolicyBtnClick();
        h.Host.Step();
        Assert.Single(h.Navigator.PanelStack);
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
    }

    [Fact]
    public void Confirming_the_reset_keeps_coins_packs_and_volumes_and_reloads_the_menu()
    {
        using var h = new MenuHarness(prepare: () =>
        {
            // Values that differ from a fresh store: level 9 must fall back to 1, while the 120
            // coins and the owned pack must survive.
            Prefs.Store.SetInt(MoneyAmount, 120);
            Prefs.Store.SetBool(FlagsDlcOwned, true);
            SetCurrentLevel(9);
        }).Started();
        var settings = Open(h);
        h.Click("Music Slider");
        h.Click("Reset Progress");
        h.Host.StepSeconds(0.5f);
        Assert.Equal("Reset progress", DialogUi.Instance!.titleTxt.Value);
        // Kept for comparison: a different navigator afterwards proves the menu was built anew and
        // not merely returned to.
        var first = h.Navigator;
        h.Click("Yes");
        h.Host.Step();
        Assert.NotSame(first, h.Navigator);
        Assert.Equal((1, 120, true), (GetCurrentLevel(), GetMoney(), Prefs.Store.GetBool(FlagsDlcOwned)));
        Assert.Equal(0.5f, Prefs.Store.GetFloat(SettingsSoundMusic), 0.01f);
    }

    [Fact]
    public void The_background_mute_switch_is_what_the_window_is_told_to_follow()
    {
        using var h = new MenuHarness().Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        Assert.False(settings.muteWhenUnfocusedToggle!.IsOn);
        Assert.False(SettingsUi.MutesWhenUnfocused());
        // One click on the track turns the switch on, and both the stored key and the static query
        // must agree with it.
        h.Host.Click(settings.muteWhenUnfocusedToggle.Track!.Rect);
        Assert.True(Prefs.Store.GetBool("mute_when_unfocused", false));
        Assert.True(SettingsUi.MutesWhenUnfocused());
    }
}
