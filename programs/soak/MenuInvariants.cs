using Managers;
using Platform;
using UI;
using static Helpers;

namespace Programs.Soak;

/// <summary>
/// The rules the screens keep at every frame, checked from the outside after each step: what the
/// panel stack holds is what is drawn, the focus is never on a control the player cannot reach, coins
/// move only by a purchase, an advert watched to its end or a skip (each charged once, never below
/// zero), the progress reached never falls except by a reset, Prev and Next lead to the neighbouring
/// level, no frame takes over 100 ms once its scene has loaded, and only the menu page's base quits.
/// Call <see cref="Before"/> before a step and <see cref="After"/> after it.
/// </summary>
public sealed class MenuInvariants(double? slowFrameMs)
{
    /// <summary>The longest a frame may take once its scene has loaded, by default.</summary>
    public const double SlowFrameMs = 100;

    private readonly FrameFacts _facts = new();
    private readonly ScreenAgreement _screens = new();
    private readonly Progress _progress = new();
    private int _framesSinceLoad;
    private string _scene = "";
    private long _startTicks;
    private TimeSpan? _startCpu;
    private bool _atBaseBefore;

    /// <summary>Advert rewards paid out during the step, counted by the soak's own listener on the advert service.</summary>
    public int RewardsPaid { get; set; }

    /// <summary>The state before a step, to judge what the step changed.</summary>
    public void Before(Engine engine)
    {
        _facts.Take(engine);
        _atBaseBefore = AtMenuBase(engine);
        _facts.WatchLevelButtons(engine);
        RewardsPaid = 0;
        _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        _startCpu = ThreadClock.Now();
    }

    /// <summary>The rules broken by the step just taken; none when all hold.</summary>
    public List<string> After(Engine engine)
    {
        // A frame is slow when it took that long and its thread worked that long: on a busy machine the
        // wall clock alone also counts the time the thread waited for a core.
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalMilliseconds;
        if (_startCpu is { } cpuBefore && ThreadClock.Now() is { } cpuNow) ms = Math.Min(ms, (cpuNow - cpuBefore).TotalMilliseconds);
        var broken = new List<string>();
        if (engine.SceneName != _scene)
        {
            _scene = engine.SceneName;
            _framesSinceLoad = 0;
            _screens.Reset();
        }
        // The first frames after a load run every first-frame step and build the lists: the scene is loading.
        else if (++_framesSinceLoad > 3 && ms > slowFrameMs) broken.Add($"a frame took {ms:0} ms");
        CheckQuit(engine, broken);
        CheckFocus(engine, broken);
        CheckCoins(broken);
        _progress.Check(broken);
        _facts.CheckLevelButtons(broken);
        _screens.Check(engine, broken);
        return broken;
    }

    /// <summary>
    /// Only the menu page's base may ask to quit (as the step began: a click is handled before a swipe of
    /// the same stroke pages); the request is then taken back, so the run goes on.
    /// </summary>
    private void CheckQuit(Engine engine, List<string> broken)
    {
        if (!engine.QuitRequested) return;
        var navigator = engine.Find<UiManager>();
        if (!_atBaseBefore && !AtMenuBase(engine)) broken.Add($"the game asked to quit in {engine.SceneName} away from the menu page's base (page {navigator?.CurrentIndex}, {navigator?.PanelStack.Count} screens)");
        engine.ClearQuit();
    }

    private static bool AtMenuBase(Engine engine) =>
        engine.SceneName == Scenes.SceneNames.MainMenu && engine.Find<UiManager>() is { PanelStack.Count: <= 1 } navigator
        && navigator.CurrentIndex <= UiManager.MenuPage && engine.Ui.Focus.ModalScope == null;

    private static void CheckFocus(Engine engine, List<string> broken)
    {
        var owner = engine.Ui.Focus.Owner;
        if (owner == null) return;
        if (!owner.CanFocus) broken.Add($"the focus is on {owner.GameObject.Name}, which is hidden, closing or disabled");
        else if (engine.Ui.Focus.ModalScope is { } scope && !IsUnder(owner.GameObject, scope))
            broken.Add($"the focus is on {owner.GameObject.Name}, outside the open {scope.Name}");
        else if (engine.Ui.Focus.ModalScope == null && engine.Find<UiManager>() is { PanelStack.Count: > 1 } navigator && !navigator.PanelStack[^1].Holds(owner))
            broken.Add($"the focus is on {owner.GameObject.Name}, outside the top screen {navigator.PanelStack[^1].GetType().Name}");
    }

    private void CheckCoins(List<string> broken)
    {
        int before = _facts.Money, now = GetMoney();
        if (now < 0) broken.Add($"the balance is {now}");
        int change = now - before;
        if (change == 0) return;
        bool packBought = !_facts.PackOwned && IsDlcUnlocked(LevelSelectUi.LevelPanelItem.Flags);
        bool skipped = _facts.SkipPossible && GameManager.Instance is { LevelChangeUnderWay: true };
        bool ok = change switch
        {
            -DlcUi.Price => packBought,
            -GameManager.SkipPrice => skipped,
            > 0 => RewardsPaid > 0 && change <= 11 * RewardsPaid,
            _ => false,
        };
        if (!ok) broken.Add($"the balance went from {before} to {now} (pack bought: {packBought}, skip: {skipped}, adverts paid: {RewardsPaid})");
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
