namespace Platform;

/// <summary>
/// A tappable UI element. A click is a press on the button followed by a release over it; listeners
/// run on the release. The target graphic darkens while pressed.
/// </summary>
public sealed class Button : Component
{
    private readonly List<System.Action> _listeners = [];

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public bool IsPressed { get; internal set; }

    public void AddListener(System.Action listener) => _listeners.Add(listener);
    public void RemoveListener(System.Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the listeners as a tap would (over a copy, so a listener may change the list).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
