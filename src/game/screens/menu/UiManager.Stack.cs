using Platform;
using UI;

namespace Managers;

/// <summary>
/// The panel stack. Only its top is in the player's reach: a screen that is covered, or has begun to
/// close, takes no tap, key or focus while its exit animation plays. Each screen remembers where the
/// focus was when it opened and gives it back there when it closes.
/// </summary>
public sealed partial class UiManager
{
    private readonly List<FocusMark> _openedFrom = [];

    /// <summary>Opens <paramref name="panel"/> on top: it shows, then the old top hides. Paging stops.</summary>
    public void PushPanelStack(ViewPanel panel)
    {
        // Forgotten, not stopped: the delayed open that called this is still running its last steps.
        _clickCoroutine = null;
        // Open already (a double click started two delayed opens, a dialog asked again): it stays as it is,
        // once on the stack, rather than covering itself.
        if (_panelStack.Contains(panel)) return;
        var mark = Engine.Ui.Focus.Mark();
        var covered = _panelStack[^1];
        panel.Show();
        covered.Hide();
        _panelStack.Add(panel);
        _openedFrom.Add(mark);
        _canMove = false;
        SetReach(covered, false);
        SetReach(panel, true);
        FocusInside(panel, mark);
    }

    /// <summary>Closes the top screen and shows the one below; nothing when only the base is left.</summary>
    public void PopPanelStack()
    {
        if (_panelStack.Count < 2) return;
        var top = _panelStack[^1];
        int at = _panelStack.IndexOf(top);
        _panelStack.RemoveAt(at);
        var mark = TakeMark(at);
        top.Hide();
        _panelStack[^1].Show();
        SetReach(top, false);
        SetReach(_panelStack[^1], true);
        Engine.Ui.Focus.Return(mark);
    }

    /// <summary>Puts <paramref name="panel"/> in place of the top screen: it shows, then the old top hides.</summary>
    public void ReplaceTopStack(ViewPanel panel)
    {
        panel.Show();
        var top = _panelStack[^1];
        top.Hide();
        int at = _panelStack.IndexOf(top);
        _panelStack.RemoveAt(at);
        // The new screen closes back to where the one it replaces was opened from.
        var mark = TakeMark(at);
        _panelStack.Add(panel);
        _openedFrom.Add(mark);
        SetReach(top, false);
        SetReach(panel, true);
        FocusInside(panel, mark);
    }

    private FocusMark TakeMark(int at)
    {
        // The base has no mark: entry i of the stack (from 1) has mark i − 1.
        if (at < 1 || at - 1 >= _openedFrom.Count) return default;
        var mark = _openedFrom[at - 1];
        _openedFrom.RemoveAt(at - 1);
        return mark;
    }

    /// <summary>The base brings its pages back in its own Show and Hide; any other screen is its panel's root.</summary>
    private void SetReach(ViewPanel panel, bool inReach)
    {
        if (panel != this) panel.SetReach(inReach);
    }

    /// <summary>Focus stays inside the top screen: it leaves what is covered; a screen may name where it starts.</summary>
    private void FocusInside(ViewPanel panel, FocusMark openedFrom)
    {
        var focus = Engine.Ui.Focus;
        if (focus.Owner != null && !panel.Holds(focus.Owner)) focus.Clear();
        // The ring shows there only for a player who was steering with the keyboard.
        if (focus.Owner == null && panel.StartingFocus is { CanFocus: true } first) focus.Set(first, openedFrom.Ring);
    }
}
