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

    /// <summary>Where the focus starts when the screen opens (its only button, say); none by default.</summary>
    public virtual Selectable? StartingFocus => null;

    /// <summary>The screen's root object: what the stack puts in or out of the player's reach.</summary>
    public GameObject PanelRoot => (viewPanelRect ?? GameObject.GetComponent<RectTransform>())?.GameObject ?? GameObject;

    /// <summary>Puts the screen in the player's reach, or out of it while it is covered or closing.</summary>
    public void SetReach(bool inReach) => CanvasGroup.SetReach(PanelRoot, inReach);

    /// <summary>Whether the screen is in the player's reach (not covered, not closing).</summary>
    public bool InReach => CanvasGroup.InReach(PanelRoot);

    /// <summary>Whether <paramref name="element"/> is part of this screen.</summary>
    public bool Holds(Component element)
    {
        for (var p = element.GameObject; p != null; p = p.Parent)
            if (p == PanelRoot) return true;
        return false;
    }
}
