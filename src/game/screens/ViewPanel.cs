using Platform;

namespace UI;

/// <summary>
/// A screen that can be opened on the main menu's panel stack. The stack calls <see cref="Show"/> on a
/// screen it opens or uncovers and <see cref="Hide"/> on one it closes or covers; each screen plays its
/// own entry and exit animations there.
/// </summary>
public abstract class ViewPanel : Component
{
    /// <summary>The rectangle the screen animates; as a rule its own, set when the screen is created.</summary>
    protected RectTransform viewPanelRect = null!;

    /// <summary>Makes the screen visible, with its entry animation.</summary>
    public abstract void Show();

    /// <summary>Takes the screen out of view, with its exit animation.</summary>
    public abstract void Hide();

    /// <summary>Whether the screen is active now; the stack itself never asks.</summary>
    public abstract bool IsActive();
}
