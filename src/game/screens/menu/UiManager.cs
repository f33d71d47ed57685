using System.Numerics;
using Platform;
using UI;
using static SwipeHandler;

namespace Managers;

/// <summary>
/// The main menu's navigator: a row of pages paged sideways with their indicators, an overlay over
/// them, and the stack of screens opened on top. It is itself the stack's base entry, which is never
/// removed. The back key closes the top screen, or quits when only the base is left; it comes through
/// key routing, after every screen, dialog or box drawn above the navigator has had its say.
/// </summary>
public sealed partial class UiManager : ViewPanel, IKeyHandler, IArrowReader
{
    public static UiManager? Instance => SceneSingleton<UiManager>.Current;

    /// <summary>The pages, left to right; the first is the start page, shown only while starting.</summary>
    public RectTransform[] panels = [];
    /// <summary>One indicator per real page: page i (from 1) has entry i − 1.</summary>
    public RectTransform[] indicators = [];
    /// <summary>Drawn over the pages; carries a group opacity.</summary>
    public RectTransform overlayPanel = null!;
    public ViewPanel settingPanel = null!;
    public ViewPanel shopPanel = null!;
    public ViewPanel arcadeViewPanel = null!;
    public ViewPanel dlcViewPanel = null!;
    public ViewPanel dailyViewPanel = null!;

    private Routine? _clickCoroutine;
    private List<ViewPanel> _panelStack = [];
    private int _currentIndex;
    private bool _canMove;
    private bool _startedUp;
    private CanvasGroup? _pagesGroup;

    /// <summary>The size of the screen canvas, in canvas units; other screens place themselves one screen away.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The screens open now, base first (for tests and the keyboard habits).</summary>
    public IReadOnlyList<ViewPanel> PanelStack => _panelStack;
    public int CurrentIndex => _currentIndex;
    public bool CanMove => _canMove;

    protected override void OnCreate()
    {
        SceneSingleton<UiManager>.Claim(this);
        viewPanelRect = GameObject.GetComponent<RectTransform>() ?? overlayPanel;
    }

    protected override void OnEnable() => BroadcasterManager<SwipeDirection>.EnableListener(Helpers.BC_SwipeDetected, SwipeDetected);

    protected override void OnDisable() => BroadcasterManager<SwipeDirection>.DisableListener(Helpers.BC_SwipeDetected, SwipeDetected);

    protected override void OnFirstFrame()
    {
        Analytics.Service.Initialize();
        TryStartupInterstitial();
        _panelStack = [];
        StartRoutine(StartScreenCoroutine());
        _panelStack.Add(this);
        overlayPanel.AnchorMin = overlayPanel.AnchorMax = overlayPanel.Pivot = new Vector2(0.5f, 0.5f);
        ScreenSize = overlayPanel.ParentRect().Size;
        overlayPanel.SizeDelta = ScreenSize;
        for (int i = 1; i < panels.Length; i++) panels[i].AnchorXTo(ScreenSize.X, 0);
    }

    protected override void OnFrame() => MenuKeys.Handle(this, Engine.Input);

    /// <summary>With no screen open the arrows page and Down opens (see <see cref="MenuKeys"/>).</summary>
    public bool ReadsArrow(Key arrow) => PanelStack.Count <= 1 && arrow != Key.Up;

    public bool HandleKey(Key key)
    {
        if (key != Key.Back) return false;
        Back();
        return true;
    }

    /// <summary>
    /// What the back key does: closes the top screen; with only the base left, brings a page to the
    /// right of the menu page back to it; on the menu page itself, quits.
    /// </summary>
    public void Back()
    {
        if (_panelStack.Count >= 2) PopPanelStack();
        // Away from the menu page its keys do not reach the menu: it folds what it had unfolded as it comes back.
        else if (BackToMenuPage()) Engine.Find<UI.MenuUIManager>()?.FoldAll();
        else Engine.Quit();
    }

    private void TryStartupInterstitial()
    {
        bool ready = Adverts.Service.IsInterstitialReady;
        if (ready && Helpers.IsAddUsable())
        {
            Log.Info("Showing add");
            Helpers.UseAd();
            Adverts.Service.ShowInterstitial();
            Analytics.Service.AdEvent(AdAction.Request, AdType.Interstitial, Adverts.Network, "");
            return;
        }
        Log.Info("We can not use ads");
        if (!ready) Analytics.Service.AdEvent(AdAction.FailedShow, AdType.Interstitial, Adverts.Network, "");
    }

    private IEnumerator<Wait> StartScreenCoroutine()
    {
        yield return Wait.Seconds(0.8f);
        panels[_currentIndex].AnchorXTo(-1500, 1);
        _currentIndex++;
        // A screen opened meanwhile covers the base: the menu page waits above, to drop in when it closes.
        if (_panelStack.Count > 1) panels[_currentIndex].AnchorYTo(ScreenSize.Y, 0);
        panels[_currentIndex].AnchorXTo(0, 1);
        ScaleUpRect(indicators[_currentIndex - 1]);
        OnlyCurrentPageInReach();
        yield return Wait.Seconds(1);
        _startedUp = true;
        _canMove = _panelStack.Count < 2;
    }

    /// <summary>The stack's base comes back: the current page drops in and the overlay fades in.</summary>
    public override void Show()
    {
        // Paging waits for the start-up slide, also when a screen closes before it has run.
        _canMove = _startedUp;
        panels[_currentIndex].AnchorYTo(0, 0.5f);
        OverlayGroup?.FadeTo(1, 0.5f);
        Covered(false);
    }

    /// <summary>A screen covers the base: the current page leaves through the top edge, the overlay fades.</summary>
    public override void Hide()
    {
        _canMove = false;
        panels[_currentIndex].AnchorYTo(ScreenSize.Y, 0.5f);
        OverlayGroup?.FadeTo(0, 0.5f);
        Covered(true);
    }

    /// <summary>
    /// A screen over the base takes the taps and Tab at once: the pages and the overlay, still leaving,
    /// are out of reach until the base comes back.
    /// </summary>
    private void Covered(bool covered)
    {
        if (OverlayGroup is { } overlay)
        {
            overlay.BlocksTaps = !covered;
            CanvasGroup.SetReach(overlay.GameObject, !covered);
        }
        _pagesGroup ??= panels[0].GameObject.Parent!.GetComponent<CanvasGroup>() ?? panels[0].GameObject.Parent!.AddComponent<CanvasGroup>();
        _pagesGroup.BlocksTaps = !covered;
        CanvasGroup.SetReach(_pagesGroup.GameObject, !covered);
    }

    public override bool IsActive() => true;

    private CanvasGroup? OverlayGroup => overlayPanel.GetComponent<CanvasGroup>();
}
