using System.Numerics;

namespace Platform;

/// <summary>This frame's input as the game reads it: pointer edges, keys pressed, text typed.</summary>
public sealed class InputState
{
    private FrameInput _current;
    private bool _wasHeld;

    public Vector2 PointerPosition => _current.PointerPosition;
    public bool PointerHeld => _current.PointerHeld;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public string TypedText => _current.TypedText ?? "";
    public string PastedText => _current.PastedText ?? "";

    /// <summary>Mouse wheel movement this frame; 0 once a scroll view has taken it.</summary>
    public float Wheel => _current.Wheel;

    /// <summary>Whether the key went down this frame and no UI element or key handler has consumed it.</summary>
    public bool KeyPressed(Key key) => (_current.KeysPressed & (1UL << (int)key)) != 0;

    internal ulong PendingKeys => _current.KeysPressed;

    internal void Consume(Key key) => _current.KeysPressed &= ~(1UL << (int)key);

    internal void ConsumeWheel() => _current.Wheel = 0;

    internal void Take(in FrameInput input)
    {
        _current = input;
        PointerPressed = input.PointerHeld && !_wasHeld;
        PointerReleased = !input.PointerHeld && _wasHeld;
        _wasHeld = input.PointerHeld;
    }
}
