using System.Numerics;

namespace Platform;

/// <summary>
/// What the host saw this frame: the primary pointer (the mouse, or the first touch) in screen pixels
/// with y up, whether it is held, the keys pressed and the text typed.
/// </summary>
public struct FrameInput
{
    public Vector2 PointerPosition;
    public bool PointerHeld;

    /// <summary>Keys that went down this frame, as bits of <see cref="Key"/>.</summary>
    public ulong KeysPressed;

    /// <summary>Characters typed this frame, or null.</summary>
    public string? TypedText;

    /// <summary>Mouse wheel movement this frame (positive is away from the player).</summary>
    public float Wheel;

    /// <summary>The fingers on the screen this frame, first finger first, or null for none.</summary>
    public Touch[]? Touches;

    public void Press(Key key) => KeysPressed |= 1UL << (int)key;
}
