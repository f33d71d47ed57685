namespace Platform;

/// <summary>
/// A UI element the player can press or reach with the keyboard: buttons, toggles, sliders and text
/// fields. Tab and Shift+Tab move the scene's one focus (see <see cref="FocusManager"/>) between them
/// in drawing order; the focused one gets the keys first, through <see cref="HandleFocusedKey"/>.
/// Its <see cref="TargetGraphic"/> darkens while pressed and greys out when not interactable.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Whether Tab and the arrow keys stop here (true by default).</summary>
    public bool Navigable { get; set; } = true;

    public bool IsFocused => GameObject != null && Engine.Ui.Focus.Owner == this;

    /// <summary>What the focus ring goes round, in canvas space: the element's own rectangle, or more where parts stand out of it.</summary>
    protected internal virtual ScreenRect FocusBounds(ScreenRect own) => own;

    /// <summary>
    /// Whether it can hold the focus, and be clicked, now: interactable, enabled, in an active object,
    /// and not inside a panel put out of reach (one that has begun to close).
    /// </summary>
    public bool CanFocus => Interactable && IsActiveAndEnabled && CanvasGroup.InReach(GameObject);

    /// <summary>Gives it the focus, with the focus ring shown.</summary>
    public void Focus() => Engine.Ui.Focus.Set(this);

    /// <summary>
    /// Whether it takes keys when a press (not the keyboard) gave it the focus: text fields and sliders
    /// do; a pressed button leaves the keys to the screen until Tab shows the ring.
    /// </summary>
    internal virtual bool TakesKeysAfterPress => false;

    /// <summary>
    /// Whether it takes typed text (text fields). While such an element has the keys, every key that
    /// types a character is its own, whether or not it acts on it: a letter typed into a field never
    /// reaches the screen's shortcuts.
    /// </summary>
    internal virtual bool TakesText => false;

    /// <summary>Whether a press and release on it is a click (buttons and toggles).</summary>
    internal virtual bool TakesClicks => false;

    /// <summary>A click, by pointer or by Enter or Space while focused.</summary>
    internal virtual void Clicked() { }

    /// <summary>A key while it has the focus; true consumes it. Buttons and toggles take Enter and Space.</summary>
    protected internal virtual bool HandleFocusedKey(Key key)
    {
        if (!TakesClicks || key is not (Key.Enter or Key.Space)) return false;
        Clicked();
        return true;
    }

    /// <summary>Text typed or pasted while it has the focus.</summary>
    protected internal virtual void HandleFocusedText(string text) { }

    protected internal virtual void OnFocusGained() { }

    protected internal virtual void OnFocusLost() { }

    protected internal override void OnDisable()
    {
        if (IsFocused) Engine.Ui.Focus.Clear();
    }
}
