using UI;

namespace Managers;

public sealed partial class UiManager
{
    /// <summary>Opens <paramref name="panel"/> on top: it shows, then the old top hides. Paging stops.</summary>
    public void PushPanelStack(ViewPanel panel)
    {
        // Forgotten, not stopped: the delayed open that called this is still running its last steps.
        _clickCoroutine = null;
        panel.Show();
        _panelStack[^1].Hide();
        _panelStack.Add(panel);
        _canMove = _panelStack.Count < 2;
    }

    /// <summary>Closes the top screen and shows the one below; nothing when only the base is left.</summary>
    public void PopPanelStack()
    {
        if (_panelStack.Count < 2) return;
        var top = _panelStack[^1];
        _panelStack.Remove(top);
        top.Hide();
        _panelStack[^1].Show();
    }

    /// <summary>Puts <paramref name="panel"/> in place of the top screen: it shows, then the old top hides.</summary>
    public void ReplaceTopStack(ViewPanel panel)
    {
        panel.Show();
        var top = _panelStack[^1];
        top.Hide();
        _panelStack.Remove(top);
        _panelStack.Add(panel);
    }
}
