namespace Platform;

/// <summary>Clips the drawing and the taps of its object's UI subtree to its rectangle.</summary>
public sealed class RectMask : Component;
