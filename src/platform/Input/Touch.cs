using System.Numerics;

namespace Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame: its phase and position in screen pixels, y up.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position);
