using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The main menu's buttons and their animations: Play unfolds the difficulty chooser, Settings a small
/// sub-panel with Reset progress and Privacy policy; the pack sub-panel and the inline shop unfold in
/// place. On a first start it sends the player to the privacy consent page.
/// </summary>
public sealed partial class MenuUIManager : Component, IKeyHandler
{
    public const int FlagPackPrice = 500;

    public RectTransform PlayRect = null!;
    public RectTransform SettingsRect = null!;
    public RectTransform ExitRect = null!;
    public RectTransform PanelRect = null!;
    public RectTransform ShopRect = null!;
    public RectTransform DifficultyRect = null!;
    public RectTransform ResetProgressRect = null!;
    public RectTransform PrivacyPolicyRect = null!;
    public RectTransform DlcRect = null!;
    public RectTransform DlcPanelRect = null!;
    public Text TitleTxt = null!;
    public Text MoneyTxt = null!;
    public Text ComingSoonTxt = null!;

    private bool _diffShowed;
    private bool _settingsShown;
    private bool _dlcShown;
    private Routine? _comingSoon;
    // Whether the inline shop is unfolded or unfolding (it stays active while it folds away).
    private bool _shopOpen;
    private Tween? _titlePulse;

    /// <summary>Whether the difficulty chooser is unfolded.</summary>
    public bool DifficultiesShown => _diffShowed;

    protected override void OnEnable() => BroadcasterManager.EnableListener(BC_MoneyUpdated, UpdateMoneyText);

    protected override void OnDisable() => BroadcasterManager.DisableListener(BC_MoneyUpdated, UpdateMoneyText);

    protected override void OnFirstFrame()
    {
        if (!Prefs.Store.GetBool(PrivacyConsent, false)) Engine.LoadScene(Scenes.SceneNames.PrivacyPage);
        Bind(PlayRect, ToggleDifficulties);
        Bind(SettingsRect, ToggleSettings);
        Bind(ExitRect, () => MainMenuManager.Instance!.ExitGame());
        Bind(ResetProgressRect, ResetDifficulties);
        _titlePulse = TitleTxt.FadeTo(0.1f, 1.5f).Yoyo();
        UpdateMoneyText();
    }

    protected override void OnFrame() => HoldPulseWhileUnseen();

    /// <summary>
    /// The title's pulse is for the eye only: it is held while the menu page is paged away or covered
    /// by a screen or dialog, so that the window can rest there.
    /// </summary>
    private void HoldPulseWhileUnseen()
    {
        if (_titlePulse == null || UiManager.Instance is not { } navigator) return;
        if (navigator.CurrentIndex <= 1 && navigator.PanelStack.Count < 2) _titlePulse.Resume();
        else _titlePulse.Pause();
    }

    /// <summary>
    /// The back key, when no screen is open over the menu: folds what is unfolded on the menu page (the
    /// inline shop, the difficulty chooser, the settings or pack sub-panel) and, from a page to the right,
    /// brings the player back to the menu page. Only with all that done may the navigator quit.
    /// </summary>
    public bool HandleKey(Key key)
    {
        if (key != Key.Back || UiManager.Instance is not { PanelStack.Count: < 2 } navigator) return false;
        bool folded = FoldAll();
        return navigator.BackToMenuPage() | folded;
    }

    /// <summary>
    /// The overlay's Shop: the inline shop lives on the menu page, so from another page the player is
    /// brought back there with the shop unfolded; on the menu page it unfolds or folds the shop.
    /// </summary>
    public void ShopPressed()
    {
        if (UiManager.Instance is { } navigator && navigator.BackToMenuPage())
        {
            if (!_shopOpen) ToggleShop();
            return;
        }
        ToggleShop();
    }

    /// <summary>Folds whatever is unfolded on the menu page; false when nothing was.</summary>
    public bool FoldAll()
    {
        if (_shopOpen)
        {
            ToggleShop();
            return true;
        }
        if (_dlcShown)
        {
            OpenDlcPanel();
            if (_diffShowed) ToggleDifficulties();
            return true;
        }
        if (_diffShowed)
        {
            ToggleDifficulties();
            return true;
        }
        if (_settingsShown)
        {
            ToggleSettings();
            return true;
        }
        return false;
    }

    /// <summary>The coin label: the balance in decimal followed by " coins".</summary>
    public void UpdateMoneyText() => MoneyTxt.Value = Scenes.CoinLabel.Caption(GetMoney());

    /// <summary>A difficulty was chosen: the flag pack is offered first when it is not owned; else the game starts.</summary>
    public void OnClickDifficulty(int diffLevel)
    {
        if (diffLevel == (int)Difficulty.DlcFlags && !Prefs.Store.GetBool(FlagsDlcOwned, false))
        {
            BuyFlagDLC(FlagsDlcOwned);
            return;
        }
        MainMenuManager.Instance!.SetDifficulty((Difficulty)diffLevel);
        MainMenuManager.Instance!.StartGame();
    }

    /// <summary>
    /// Offers the flag pack for 500 coins. Yes with enough coins buys it; with fewer, nothing is spent
    /// or recorded and a notification says how many coins are missing. The game does not start.
    /// </summary>
    public void BuyFlagDLC(string dlcTag)
    {
        PanelRect.AnchorXTo(-4000, 0.5f);
        ConfirmBox.ShowConfirmBox("Buy Flag DLC", "Are you sure you want to buy DLC Flag for 500 coins?", () =>
        {
            // Bought whole (coins and pack in one change), and never twice.
            bool owned = Prefs.Store.GetBool(dlcTag) || BuyDlc(LevelSelectUi.LevelPanelItem.Flags, FlagPackPrice);
            if (!owned)
            {
                BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification, new NotificationUi.NotificationMsg(
                    "Not enough coins", $"The flag pack costs {FlagPackPrice} coins; you have {GetMoney()}. Watch an advert in the shop to earn more."));
            }
            PanelRect.AnchorXTo(0, 0.5f);
            ConfirmBox.HideConfirmBox();
        }, () =>
        {
            PanelRect.AnchorXTo(0, 0.5f);
            ConfirmBox.HideConfirmBox();
        });
    }

    /// <summary>Asks, then resets the level progress; either answer folds the settings sub-panel.</summary>
    public void ResetDifficulties()
    {
        PanelRect.AnchorXTo(-4000, 0.5f);
        ConfirmBox.ShowConfirmBox("Reset progress", "Are you sure you want to reset your progress?", () =>
        {
            ResetSettings();
            ConfirmBox.HideConfirmBox();
            // The level lists were built from the old progress: the menu comes back built afresh.
            Engine.LoadScene(Scenes.SceneNames.MainMenu);
        }, () =>
        {
            ToggleSettings();
            PanelRect.AnchorXTo(0, 0.5f);
            ConfirmBox.HideConfirmBox();
        });
    }

    /// <summary>Flashes the coming-soon text; a second press starts the flash anew.</summary>
    public void ShowComingSoon()
    {
        _comingSoon?.Stop();
        _comingSoon = StartRoutine(ComingSoon());
    }

    private IEnumerator<Wait> ComingSoon()
    {
        ComingSoonTxt.KillTweens();
        yield return Wait.For(ComingSoonTxt.FadeTo(1, 0.1f));
        ComingSoonTxt.FadeTo(0, 3);
    }

    /// <summary>Opens the studio's web page in the system browser.</summary>
    /// <summary>Opens the studio's page in the browser and says so with its address, so that a machine without a browser opener still shows where it is.</summary>
    public void OpenStudioPage()
    {
        var page = GameSettings.Current.StudioPage;
        Engine.Services.Device.OpenUrl(page);
        BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification,
            new NotificationUi.NotificationMsg("The studio", "Opening " + page + " in your browser."));
    }

    public IEnumerator<Wait> DeactivateObject(GameObject toDeactivate, float time)
    {
        yield return Wait.Seconds(time);
        toDeactivate.SetActive(false);
    }

    private void DeactivateLater(RectTransform rect, float time) => PutAwayLater(rect.GameObject, time);

    // The pending put-aways, so that an element shown again before its time is up stays.
    private readonly Dictionary<GameObject, Routine> _puttingAway = [];

    /// <summary>Folds an element away: out of reach at once (no press, key or focus while it fades), inactive after <paramref name="time"/>.</summary>
    private void PutAwayLater(GameObject o, float time)
    {
        if (_puttingAway.Remove(o, out var pending)) pending.Stop();
        CanvasGroup.SetReach(o, false);
        _puttingAway[o] = StartRoutine(PutAway(o, time));
    }

    private IEnumerator<Wait> PutAway(GameObject o, float time)
    {
        yield return Wait.Seconds(time);
        _puttingAway.Remove(o);
        o.SetActive(false);
        CanvasGroup.SetReach(o, true);
    }

    /// <summary>Shows an element again, calling off a put-away still pending.</summary>
    private void Reveal(GameObject o)
    {
        if (_puttingAway.Remove(o, out var pending)) pending.Stop();
        o.SetActive(true);
        CanvasGroup.SetReach(o, true);
    }

    private static void Bind(RectTransform rect, System.Action press) => rect.GameObject.GetRequired<Button>().AddListener(press);

    /// <summary>The element's text: the first text label in it or below it.</summary>
    private static Text TextOf(RectTransform rect) => rect.GameObject.GetComponentInChildren<Text>()!;

    private static void MoveY(RectTransform rect, float dy, float duration) => rect.AnchorYTo(rect.AnchoredPosition.Y + dy, duration);
}
