namespace Platform;

/// <summary>An opacity over a whole UI subtree; opacities of nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>When false, nothing in the subtree receives taps: they go to what lies below.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>
    /// When false, the subtree is out of the player's reach: no control in it can be clicked, hold the
    /// focus or take a key, and its key handlers are not asked. Its graphics still catch taps, so a
    /// panel that has begun to close swallows a second click instead of passing it to the screen below.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every group above <paramref name="o"/> (and on it) is interactable.</summary>
    public static bool InReach(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>Puts a panel in the player's reach or out of it, adding a group to its root when it has none.</summary>
    public static void SetReach(GameObject panel, bool inReach)
    {
        var group = panel.GetComponent<CanvasGroup>();
        if (group == null)
        {
            if (inReach) return;
            group = panel.AddComponent<CanvasGroup>();
        }
        group.Interactable = inReach;
        if (!inReach) panel.Engine.Ui.Focus.LeaveFrom(panel);
    }
}
