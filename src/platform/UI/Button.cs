namespace Platform;

/// <summary>
/// A tappable UI element. A click is a press on the button followed by a release over it, or Enter or
/// Space while it has the focus; listeners run on the click. The target graphic darkens while pressed.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<System.Action> _listeners = [];

    public void AddListener(System.Action listener) => _listeners.Add(listener);
    public void RemoveListener(System.Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the listeners as a tap would (over a copy, so a listener may change the list).</summary>
    public void Click()
    {
        if (!CanFocus) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }

    internal override bool TakesClicks => true;
    internal override void Clicked() => Click();
}
