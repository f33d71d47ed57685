namespace Platform;

public sealed partial class Engine
{
    /// <summary>Whether the game's window has the focus (shown and in front); the host tells on every change.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised with the new state when the window loses the focus (minimised, or another window in front) or gets it back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called by the host; raises <see cref="FocusChanged"/> only on a real change.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        MakeCurrent();
        FocusChanged?.Invoke(focused);
    }
}
