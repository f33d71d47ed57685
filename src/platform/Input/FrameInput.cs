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

    /// <summary>
    /// How many times the primary button changed state since the last frame, when the host can tell
    /// (0 when it only samples <see cref="PointerHeld"/>). A click whose press and release both fall
    /// within one frame shows as 2 with <see cref="PointerHeld"/> false; the engine then plays the
    /// press this frame and the release the next.
    /// </summary>
    public int PointerEdges;

    /// <summary>Keys that went down this frame, as bits of <see cref="Key"/>.</summary>
    public ulong KeysPressed;

    /// <summary>Shift or Ctrl (Cmd on a Mac) was held this frame: the keys pressed are the shifted kind.</summary>
    public bool ShiftHeld;

    /// <summary>Ctrl (Cmd on a Mac) itself was held this frame, for chords that tell it from Shift.</summary>
    public bool ControlHeld;

    /// <summary>The Shift key itself was held this frame, for chords that tell it from Ctrl.</summary>
    public bool ShiftKeyHeld;

    /// <summary>Characters typed this frame, or null.</summary>
    public string? TypedText;

    /// <summary>Text pasted from the clipboard this frame (the host reads the clipboard on its paste keys), or null.</summary>
    public string? PastedText;

    /// <summary>Mouse wheel movement this frame (positive is away from the player).</summary>
    public float Wheel;

    /// <summary>The fingers on the screen this frame, first finger first, or null for none.</summary>
    public Touch[]? Touches;

    /// <summary>A controller is plugged in (the first the host found); its buttons held this frame, and its left stick (y up, each axis −1..1).</summary>
    public bool GamepadConnected;
    public GamepadButton GamepadHeld;
    public Vector2 GamepadStick;

    public void Press(Key key) => KeysPressed |= 1UL << (int)key;
}
