using System.Numerics;

namespace Platform;

/// <summary>This frame's input as the game reads it: pointer edges, keys pressed, text typed.</summary>
public sealed class InputState
{
    // More changes than this within one frame are not a player's clicks; the rest are dropped.
    private const int MaxQueuedStates = 8;

    private readonly Queue<bool> _heldQueue = new();
    private readonly GamepadKeys _gamepad = new();
    private FrameInput _current;
    private bool _wasHeld;

    public Vector2 PointerPosition => _current.PointerPosition;
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Shift or Ctrl (Cmd) was held this frame; arrows pressed with it mean their shifted action.</summary>
    public bool ShiftHeld => _current.ShiftHeld;

    /// <summary>Ctrl (Cmd) itself was held this frame.</summary>
    public bool ControlHeld => _current.ControlHeld;

    /// <summary>The Shift key itself was held this frame.</summary>
    public bool ShiftKeyHeld => _current.ShiftKeyHeld;

    public string TypedText => _current.TypedText ?? "";
    public string PastedText => _current.PastedText ?? "";

    /// <summary>Mouse wheel movement this frame; 0 once a scroll view has taken it.</summary>
    public float Wheel => _current.Wheel;

    /// <summary>How many fingers are on the screen this frame.</summary>
    public int TouchCount => _current.Touches?.Length ?? 0;

    /// <summary>The finger at <paramref name="index"/>, first finger first.</summary>
    public Touch GetTouch(int index) => _current.Touches![index];

    /// <summary>True while button changes of an earlier frame still wait to be played out.</summary>
    internal bool HasQueuedChanges => _heldQueue.Count > 0;

    /// <summary>What the player used last, the controller or the keyboard and mouse: prompts name its buttons or keys.</summary>
    public InputDevice LastDevice => _gamepad.LastDevice;

    /// <summary>A controller's button is held or its stick leans: held directions repeat, so frames must go on.</summary>
    public bool GamepadActive => _current.GamepadHeld != GamepadButton.None || _current.GamepadStick.Length() >= GamepadKeys.StickDeadZone;

    /// <summary>Whether a controller is plugged in.</summary>
    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>Whether this frame's <paramref name="key"/> came from the controller.</summary>
    public bool FromGamepad(Key key) => (_gamepad.Keys & (1UL << (int)key)) != 0;

    /// <summary>Whether the key went down this frame and no UI element or key handler has consumed it.</summary>
    public bool KeyPressed(Key key) => (_current.KeysPressed & (1UL << (int)key)) != 0;

    internal ulong PendingKeys => _current.KeysPressed;

    internal void Consume(Key key) => _current.KeysPressed &= ~(1UL << (int)key);

    internal void ConsumeWheel() => _current.Wheel = 0;

    /// <summary>
    /// Takes the host's frame. Button changes the host counted within one frame are played out one
    /// per frame, in order, so every press is seen as a press and every release as a release.
    /// </summary>
    internal void Take(in FrameInput input, float deltaTime = 0)
    {
        _current = input;
        _gamepad.Apply(ref _current, deltaTime);
        QueueChanges(input);
        bool held = _heldQueue.Count > 0 ? _heldQueue.Dequeue() : input.PointerHeld;
        PointerPressed = held && !_wasHeld;
        PointerReleased = !held && _wasHeld;
        PointerHeld = held;
        _wasHeld = held;
    }

    private void QueueChanges(in FrameInput input)
    {
        int edges = Math.Max(0, input.PointerEdges);
        bool last = _heldQueue.Count > 0 ? _heldQueue.Last() : _wasHeld;
        // An odd count must end in a changed state and an even one in the same. A count that disagrees
        // is mended down (a change the host missed is not invented twice), or to 1 when none was seen.
        if ((edges % 2 == 1) != (last != input.PointerHeld)) edges = edges == 0 ? 1 : edges - 1;
        if (edges <= 1 && _heldQueue.Count == 0) return;
        for (int i = 0; i < edges && _heldQueue.Count < MaxQueuedStates; i++)
        {
            last = !last;
            _heldQueue.Enqueue(last);
        }
    }
}
