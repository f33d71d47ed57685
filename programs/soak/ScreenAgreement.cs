using Managers;
using Platform;
using UI;

namespace Programs.Soak;

/// <summary>
/// Once the screens have stood still long enough for their animations to end, what is drawn agrees
/// with what is open: in the main menu the top of the panel stack is in view and no screen off the
/// stack is; the pages and the overlay show exactly when only the base is open. Over the game the pause
/// menu is drawn exactly while it is open, and its coin shop only inside it.
/// </summary>
internal sealed class ScreenAgreement
{
    private const double SettleSeconds = 0.8;

    private string _shape = "";
    private double _since;

    public void Reset() => _shape = "";

    public void Check(Engine engine, List<string> broken)
    {
        var shape = Shape(engine);
        double now = engine.Time.Time;
        if (shape != _shape)
        {
            (_shape, _since) = (shape, now);
            return;
        }
        if (now - _since < SettleSeconds) return;
        if (engine.Find<UiManager>() is { IsActiveAndEnabled: true } navigator) CheckMenu(engine, navigator, broken);
        if (engine.Find<PauseUI>() is { } pause) CheckPause(pause, broken);
    }

    /// <summary>What decides what should be drawn: the stack, the page, the pause menu and its shop.</summary>
    private static string Shape(Engine engine)
    {
        var parts = new List<string>();
        if (engine.Find<UiManager>() is { IsActiveAndEnabled: true } navigator)
        {
            parts.Add(navigator.CurrentIndex.ToString());
            foreach (var panel in navigator.PanelStack) parts.Add(panel.GetType().Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(panel));
        }
        if (engine.Find<PauseUI>() is { } pause) parts.Add(pause.IsOpen + "/" + pause.shopPanel.InView);
        return string.Join(",", parts);
    }

    private static void CheckMenu(Engine engine, UiManager navigator, List<string> broken)
    {
        var stack = navigator.PanelStack;
        foreach (var panel in engine.FindAll<ViewPanel>())
        {
            if (panel is UiManager or NotificationUi) continue;
            bool top = stack.Count > 1 && ReferenceEquals(stack[^1], panel);
            bool onStack = stack.Contains(panel);
            bool drawn = Drawn(panel.PanelRoot);
            if (top && !drawn) broken.Add($"{panel.GetType().Name} is the top of the stack [{string.Join(", ", stack.Select(p => p.GetType().Name))}] but not drawn ({Describe(panel.PanelRoot)})");
            if (!onStack && drawn) broken.Add($"{panel.GetType().Name} is drawn but not on the stack ({Describe(panel.PanelRoot)})");
        }
        bool pagesDrawn = Alpha(navigator.overlayPanel.GameObject) > 0.01f && Drawn(navigator.panels[navigator.CurrentIndex].GameObject);
        if (stack.Count == 1 && !pagesDrawn) broken.Add($"only the base is open but page {navigator.CurrentIndex} or the overlay is not drawn");
        if (stack.Count > 1 && Alpha(navigator.overlayPanel.GameObject) > 0.01f) broken.Add($"the overlay is drawn under {stack[^1].GetType().Name}");
    }

    private static void CheckPause(PauseUI pause, List<string> broken)
    {
        bool drawn = pause.PauseMenuPanel.ActiveInHierarchy && Alpha(pause.PauseMenuPanel) > 0.01f;
        if (pause.IsOpen != drawn) broken.Add($"the pause menu is {(pause.IsOpen ? "open" : "closed")} but {(drawn ? "drawn" : "not drawn")}");
        if (pause.shopPanel.InView && !pause.IsOpen) broken.Add("the game's coin shop is in view with the pause menu closed");
    }

    /// <summary>Active, seen (a screen asked for again may be fading in anew) and with its centre on the canvas.</summary>
    private static bool Drawn(GameObject root)
    {
        if (!root.ActiveInHierarchy || Alpha(root) < 0.01f || root.GetComponent<RectTransform>() is not { } rect) return false;
        var centre = rect.CanvasRect.Center;
        return centre.X > 0 && centre.X < CanvasLayout.ReferenceSize.X && centre.Y > 0 && centre.Y < CanvasLayout.ReferenceSize.Y;
    }

    private static string Describe(GameObject root) =>
        $"active {root.ActiveInHierarchy}, opacity {Alpha(root):0.##}, centre {root.GetComponent<RectTransform>()?.CanvasRect.Center}";

    private static float Alpha(GameObject o)
    {
        float alpha = 1;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        return alpha;
    }
}
