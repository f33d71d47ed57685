namespace Platform;

/// <summary>
/// Routes this frame's keys (see <see cref="UiSystem"/>): typed and pasted text to the focused element;
/// each key to the focused element (a button or toggle only once the keyboard moved the focus there),
/// then to focus navigation (Tab, Shift+Tab, and arrows along a layout while the ring shows), then to
/// the key handlers from the topmost UI down to an open modal layer, then outside the UI.
/// </summary>
internal sealed class KeyRouter(Engine engine)
{
    private readonly List<IKeyHandler> _handlers = [];

    public void Route()
    {
        var input = engine.Input;
        var focus = engine.Ui.Focus;
        if (input.TypedText.Length > 0) focus.Owner?.HandleFocusedText(input.TypedText);
        if (input.PastedText.Length > 0) focus.Owner?.HandleFocusedText(input.PastedText);
        if (input.PendingKeys == 0) return;
        bool collected = false;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !input.KeyPressed(key)) continue;
            if (!collected)
            {
                Collect();
                collected = true;
            }
            if (Deliver(key, focus)) input.Consume(key);
        }
        _handlers.Clear();
    }

    private bool Deliver(Key key, FocusManager focus)
    {
        if (focus.Owner is { } owner && owner.CanFocus && (focus.RingVisible || owner.TakesKeysAfterPress))
        {
            if (owner.HandleFocusedKey(key)) return true;
            // A field being typed into owns the keys that type: they are text, not shortcuts.
            if (owner.TakesText && TypesCharacter(key)) return true;
        }
        if (key is Key.Tab or Key.BackTab)
        {
            // Taken even with nothing to focus: Tab has no other meaning.
            focus.Next(backwards: key == Key.BackTab);
            return true;
        }
        // Arrows move the focus only while the keyboard is steering it (the ring is shown).
        // A controller's d-pad has no Tab beside it: where no layout runs its way, it steps the ring as Tab would.
        if (key is Key.Up or Key.Down or Key.Left or Key.Right && focus.RingVisible
            && (focus.MoveByArrow(key) || engine.Input.FromGamepad(key) && focus.Next(backwards: key is Key.Up or Key.Left))) return true;
        foreach (var handler in _handlers)
        {
            if (handler is Component { IsActiveAndEnabled: false }) continue;
            if (handler.HandleKey(key)) return true;
            // An open modal layer takes every key: nothing under it hears one.
            if (handler is ModalLayer { IsOpen: true }) return true;
        }
        // A controller has no Tab at hand: its first direction that nothing takes or reads shows the ring.
        if (key is Key.Up or Key.Down or Key.Left or Key.Right && engine.Input.FromGamepad(key) && !focus.RingVisible && !ReadByAnother(key))
            return focus.Next(backwards: key is Key.Up or Key.Left);
        return false;
    }

    private static bool TypesCharacter(Key key) => key is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9 or Key.Space;

    private bool ReadByAnother(Key arrow)
    {
        foreach (var c in engine.Lifecycle.All)
            if (c is IArrowReader reader && c.IsActiveAndEnabled && reader.ReadsArrow(arrow)) return true;
        return false;
    }

    /// <summary>Key handlers in the order they are asked: the UI from the top down, then the rest from the newest.</summary>
    private void Collect()
    {
        _handlers.Clear();
        foreach (var canvas in UiOrder.CanvasesTopFirst(engine))
        {
            if (UiOrder.TopDown(canvas.GameObject, _handlers)) return;
        }
        var all = engine.Lifecycle.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i] is IKeyHandler h && all[i].IsActiveAndEnabled && !UiOrder.InUi(all[i].GameObject)) _handlers.Add(h);
    }
}
