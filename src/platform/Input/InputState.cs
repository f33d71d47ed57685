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
    public float Wheel => _current.Wheel;

    /// <summary>How many fingers are on the screen this frame.</summary>
    public int TouchCount => _current.Touches?.Length ?? 0;

    /// <summary>The finger at <paramref name="index"/>, first finger first.</summary>
    public Touch GetTouch(int index) => _current.Touches![index];

    public bool KeyPressed(Key key) => (_current.KeysPressed & (1UL << (int)key)) != 0;

    internal void Take(in FrameInput input)
    {
        _current = input;
        PointerPressed = input.PointerHeld && !_wasHeld;
        PointerReleased = !input.PointerHeld && _wasHeld;
        _wasHeld = input.PointerHeld;
    }
}
