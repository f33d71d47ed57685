namespace Platform;

/// <summary>Something that can be enabled and disabled, such as a scene component.</summary>
public interface IEnableable
{
    /// <summary>True while the component is enabled and its object is active in the scene.</summary>
    bool IsActiveAndEnabled { get; }
}
