using Managers;
using Platform;

namespace UI;

/// <summary>
/// The settings screen on the panel stack: three volume sliders tied to the stored volumes and the
/// mixer, a reset of the level progress through the dialog, the privacy page, the About screen, and a way home. While
/// it fades out after <see cref="Hide"/> the reset and privacy buttons do nothing.
/// </summary>
public sealed class SettingsUi : ViewPanel
{
    public AudioMixer audioMixer = null!;
    public Button resetSettingsBtn = null!;
    public Button privacyPolicyBtn = null!;
    public Button homeBtn = null!;

    /// <summary>Opens the About screen (version, data folder, licences) over this one.</summary>
    public Button? aboutBtn;
    public AboutUi? aboutPanel;

    /// <summary>Opens the statistics screen over this one.</summary>
    public Button? statsBtn;
    public StatsUi? statsPanel;
    public Slider masterSlider = null!;
    public Slider musicSlider = null!;
    public Slider fxSlider = null!;

    /// <summary>The "Tile symbols" switch, tied to the stored option.</summary>
    public Toggle? tileSymbolsToggle;

    /// <summary>The switch that mutes the game while its window is not focused (see <see cref="MutesWhenUnfocused"/>).</summary>
    public Toggle? muteWhenUnfocusedToggle;

    /// <summary>The "Show moves to go" switch: the HUD's line of the fewest moves left (off by default).</summary>
    public Toggle? movesToGoToggle;

    /// <summary>The stored key of the background mute.</summary>
    public const string MuteWhenUnfocusedKey = "mute_when_unfocused";

    /// <summary>
    /// Whether the player asked for silence while the window is not focused; the game program hands this
    /// to the desktop window, which asks on every focus change. Without a store, no.
    /// </summary>
    public static bool MutesWhenUnfocused() => Prefs.IsSet && Prefs.Store.GetBool(MuteWhenUnfocusedKey, false);

    private CanvasGroup _group = null!;
    private bool _fading;

    protected override void OnEnable() => SetupUi();

    protected override void OnFirstFrame()
    {
        viewPanelRect = GameObject.GetRequired<RectTransform>();
        var parentSize = viewPanelRect.ParentRect().Size;
        viewPanelRect.SizeDelta = parentSize - (viewPanelRect.AnchorMax - viewPanelRect.AnchorMin) * parentSize;
        viewPanelRect.AnchorYTo(-viewPanelRect.Size.Y, 0);
        _group = GameObject.GetRequired<CanvasGroup>();
        resetSettingsBtn.AddListener(OnResetSettingsBtnClick);
        privacyPolicyBtn.AddListener(OnPrivacyPolicyBtnClick);
        homeBtn.AddListener(() => UiManager.Instance!.PopPanelStack());
        aboutBtn?.AddListener(OnAboutBtnClick);
        statsBtn?.AddListener(() =>
        {
            if (!_fading && statsPanel != null) UiManager.Instance!.PushPanelStack(statsPanel);
        });
        SetupUi();
        masterSlider.AddListener(OnMasterSliderChange);
        musicSlider.AddListener(OnMusicSliderChange);
        fxSlider.AddListener(OnFxSliderChange);
        masterSlider.Value = VolumeSettings.Stored(Helpers.SettingsSoundMaster);
        musicSlider.Value = VolumeSettings.Stored(Helpers.SettingsSoundMusic);
        fxSlider.Value = VolumeSettings.Stored(Helpers.SettingsSoundFx);
        tileSymbolsToggle?.SetIsOnWithoutNotify(TileSymbols.Enabled);
        tileSymbolsToggle?.AddListener(on => TileSymbols.Enabled = on);
        muteWhenUnfocusedToggle?.SetIsOnWithoutNotify(Prefs.Store.GetBool(MuteWhenUnfocusedKey, false));
        muteWhenUnfocusedToggle?.AddListener(on => Prefs.Store.SetBool(MuteWhenUnfocusedKey, on));
        movesToGoToggle?.SetIsOnWithoutNotify(MovesToGo.SwitchedOn);
        movesToGoToggle?.AddListener(on => MovesToGo.SwitchedOn = on);
    }

    /// <summary>Sets each slider from its mixer level; a level the mixer does not report leaves its slider.</summary>
    public void SetupUi()
    {
        Slider[] sliders = [masterSlider, musicSlider, fxSlider];
        for (int i = 0; i < sliders.Length; i++)
            if (audioMixer.GetFloat(VolumeSettings.Volumes[i].Parameter, out float level)) sliders[i].Value = Helpers.NormalizeVolume(level);
    }

    public void OnMasterSliderChange(float value) => Store(0, value);
    public void OnMusicSliderChange(float value) => Store(1, value);
    public void OnFxSliderChange(float value) => Store(2, value);

    public override void Show()
    {
        _group.Alpha = 0;
        _group.FadeTo(1, 0.5f);
        viewPanelRect.AnchorYTo(0, 0);
    }

    /// <summary>Leaves upward at once while the opacity fades.</summary>
    public override void Hide()
    {
        StartRoutine(HideCoroutine());
        viewPanelRect.AnchorYTo(UiManager.Instance!.ScreenSize.Y, 0);
    }

    public override bool IsActive() => GameObject.ActiveSelf;

    public IEnumerator<Wait> HideCoroutine()
    {
        if (_fading) yield break;
        _fading = true;
        _group.FadeTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
        _fading = false;
    }

    public void OnResetSettingsBtnClick()
    {
        if (_fading) return;
        DialogUi.Instance!.ShowDialog("Reset progress", "Are you sure you want to reset your progress?", "RESET", "BACK", () =>
        {
            Helpers.ResetSettings();
            Engine.LoadScene(Scenes.SceneNames.MainMenu);
        }, null);
    }

    public void OnAboutBtnClick()
    {
        if (!_fading && aboutPanel != null) UiManager.Instance!.PushPanelStack(aboutPanel);
    }

    public void OnPrivacyPolicyBtnClick()
    {
        if (!_fading) Engine.LoadScene(Scenes.SceneNames.PrivacyPage);
    }

    private void Store(int volume, float value)
    {
        var (key, parameter) = VolumeSettings.Volumes[volume];
        Prefs.Store.SetFloat(key, value);
        audioMixer.SetFloat(parameter, Helpers.DeNormalizeVolume(value));
    }
}
