using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The coin shop: the balance and a rewarded advert that earns a coin. In the main menu it opens on
/// the panel stack and its home button closes it there; in the game scene the pause menu shows it
/// and its home button hides it. Hidden, it waits one screen height above its place.
/// </summary>
public sealed class ShopUi : ViewPanel
{
    public const string RewardTimer = "rewardAd";

    public Button homeBtn = null!;
    public Text moneyTxt = null!;

    private bool _fading;
    private Routine? _hiding;
    private CanvasGroup? _group;
    private bool _placed;
    // Raised while the advert timer runs, so it stands still while the window is away.
#pragma warning disable IDE1006 // the design's name
    private bool timerUp;
#pragma warning restore IDE1006

    protected override void OnCreate() => viewPanelRect = GameObject.GetRequired<RectTransform>();

    protected override void OnEnable()
    {
        Adverts.Service.RewardedCompleted += RewardedAdCompletedHandler;
        Adverts.Service.RewardedSkipped += RewardedAdSkippedHandler;
        Engine.FocusChanged += OnFocusChanged;
        BroadcasterManager.EnableListener(BC_MoneyUpdated, UpdateMoney);
        UpdateMoney();
    }

    protected override void OnDisable()
    {
        Adverts.Service.RewardedCompleted -= RewardedAdCompletedHandler;
        Adverts.Service.RewardedSkipped -= RewardedAdSkippedHandler;
        Engine.FocusChanged -= OnFocusChanged;
        BroadcasterManager.DisableListener(BC_MoneyUpdated, UpdateMoney);
    }

    protected override void OnFirstFrame()
    {
        // The main menu's navigator, when this scene has one (a navigator of a scene left behind does not count).
        if (UiManager.Instance is { IsActiveAndEnabled: true }) homeBtn.AddListener(() => UiManager.Instance!.PopPanelStack());
        else homeBtn.AddListener(Hide);
        if (!_placed) Place();
    }

    /// <summary>Covers the parent and parks; done on the first frame, or by a <see cref="Show"/> that comes before it.</summary>
    private void Place()
    {
        _placed = true;
        viewPanelRect.AnchorMin = viewPanelRect.AnchorMax = viewPanelRect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        viewPanelRect.SizeDelta = viewPanelRect.ParentRect().Size;
        Park();
    }

    public void UpdateMoney() => moneyTxt.Value = Scenes.CoinLabel.Caption(GetMoney());

    /// <summary>Puts the shop in its place and fades it in; a hide still running is called off, so it cannot park the shop after.</summary>
    public override void Show()
    {
        if (!_placed) Place();
        _hiding?.Stop();
        _fading = false;
        viewPanelRect.AnchorYTo(0, 0);
        if (windowShade != null) windowShade.Enabled = true;
        Group.Alpha = 0;
        Group.FadeTo(1, 0.5f);
        SetReach(true);
    }

    /// <summary>Fades out and parks; from the first frame of the fade nothing in the shop takes input.</summary>
    public override void Hide()
    {
        SetReach(false);
        if (!_fading) _hiding = StartRoutine(HideCoroutine());
        Closing?.Invoke();
    }

    /// <summary>The shop has begun to close (whoever showed it gets the keyboard back).</summary>
    public event System.Action? Closing;

    /// <summary>Parks the shop at once, out of reach, a fade still running or not (the menu it lies in is closing).</summary>
    public void HideAtOnce()
    {
        if (!InView && !_fading) return;
        _hiding?.Stop();
        _fading = false;
        SetReach(false);
        Park();
        Closing?.Invoke();
    }

    public override bool IsActive() => GameObject.ActiveSelf;

    /// <summary>Over the game: the shade of the whole window, shown only while the shop is out of its parking place.</summary>
    public Shade? windowShade;

    /// <summary>Whether the shop is in its place now and staying (not parked above the screen, nor fading out).</summary>
    public bool InView => IsActiveAndEnabled && _placed && !_fading && viewPanelRect.AnchoredPosition.Y == 0;

    public IEnumerator<Wait> HideCoroutine()
    {
        if (_fading) yield break;
        _fading = true;
        Group.FadeTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
        _fading = false;
        Park();
    }

    public void ShowRewardedAd()
    {
        if (Adverts.Service.IsRewardedReady)
        {
            Log.Info("Showing rewarded ad");
            Adverts.Service.ShowRewarded();
            Analytics.Service.AdEvent(AdAction.Show, AdType.RewardedVideo, Adverts.Network, "");
            Analytics.Service.StartTimer(RewardTimer);
            timerUp = true;
            return;
        }
        Analytics.Service.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, Adverts.Network, "");
        Log.Warning("Rewarded ad is not ready");
    }

    public void RewardedAdCompletedHandler(string network, string placement)
    {
        long elapsed = StopRewardTimer();
        AddMoney(1);
        Notify("Good job", "Enjoy your 1 coin");
        Analytics.Service.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, Adverts.Network, "", elapsed);
    }

    public void RewardedAdSkippedHandler(string network, string placement)
    {
        long elapsed = StopRewardTimer();
        Notify("Failed", "You skipped the ad");
        Analytics.Service.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, Adverts.Network, "", elapsed);
    }

    private long StopRewardTimer()
    {
        timerUp = false;
        return Analytics.Service.StopTimer(RewardTimer);
    }

    /// <summary>The window went away (minimised, or lost the focus) or came back: the advert timer stands still meanwhile.</summary>
    private void OnFocusChanged(bool focused)
    {
        if (!timerUp) return;
        if (focused) Analytics.Service.ResumeTimer(RewardTimer);
        else Analytics.Service.PauseTimer(RewardTimer);
    }

    private static void Notify(string title, string description) =>
        BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification, new NotificationUi.NotificationMsg(title, description));

    private CanvasGroup Group => _group ??= GameObject.GetRequired<CanvasGroup>();

    private void Park()
    {
        viewPanelRect.AnchorYTo(viewPanelRect.Size.Y, 0);
        if (windowShade != null) windowShade.Enabled = false;
    }
}
