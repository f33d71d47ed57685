namespace Platform;

/// <summary>An opacity over a whole UI subtree; opacities of nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>When false, nothing in the subtree receives taps.</summary>
    public bool BlocksTaps { get; set; } = true;
}
