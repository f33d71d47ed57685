using System.Numerics;

namespace Platform;

/// <summary>
/// Turns the controller into the keys the game already plays by, so a controller reaches every screen
/// a keyboard does: the d-pad or left stick are the arrows (held, they repeat at a steady rate), A is
/// Enter when let go without a direction, B the back key, Start P (the pause menu), X H (a hint), Y U
/// (undo), Select Tab. The key router lets a controller's first direction that nothing takes show the
/// focus ring, and then step it where no layout runs that way (see <see cref="KeyRouter"/>). A direction
/// pressed while A or a shoulder is held is a shifted arrow: the board shifts the cursor's line.
/// </summary>
internal sealed class GamepadKeys
{
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.15f, StickDeadZone = 0.5f;
    private const GamepadButton Directions = GamepadButton.DpadUp | GamepadButton.DpadDown | GamepadButton.DpadLeft | GamepadButton.DpadRight;
    private const GamepadButton Shifters = GamepadButton.A | GamepadButton.LeftShoulder | GamepadButton.RightShoulder;

    private GamepadButton _was;
    private bool _directionWhileA;
    private float _heldFor;
    private bool _connected;

    /// <summary>The keys of this frame that came from the controller, as bits of <see cref="Key"/>.</summary>
    public ulong Keys { get; private set; }

    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    public void Apply(ref FrameInput input, float deltaTime)
    {
        Keys = 0;
        if (input.GamepadConnected != _connected)
        {
            _connected = input.GamepadConnected;
            Log.Info(_connected ? "A controller is connected" : "The controller is disconnected");
            if (!_connected) LastDevice = InputDevice.Keyboard;
        }
        var held = input.GamepadHeld | StickAsDpad(input.GamepadStick);
        var pressed = held & ~_was;
        var released = _was & ~held;
        bool shifted = (held & Shifters) != 0;
        var direction = held & Directions;
        _heldFor = direction != 0 && (pressed & Directions) == 0 ? _heldFor + deltaTime : 0;
        bool repeat = _heldFor >= RepeatDelay;
        if (repeat) _heldFor -= RepeatEvery;
        foreach (var (button, key) in Arrows)
        {
            if ((pressed & button) == 0 && !(repeat && (direction & button) != 0)) continue;
            Press(ref input, key);
            if (shifted) input.ShiftHeld = input.ShiftKeyHeld = true;
            if ((held & GamepadButton.A) != 0) _directionWhileA = true;
        }
        if ((released & GamepadButton.A) != 0 && !_directionWhileA) Press(ref input, Key.Enter);
        if ((held & GamepadButton.A) == 0) _directionWhileA = false;
        if ((pressed & GamepadButton.B) != 0) Press(ref input, Key.Back);
        if ((pressed & GamepadButton.Start) != 0) Press(ref input, Key.P);
        if ((pressed & GamepadButton.X) != 0) Press(ref input, Key.H);
        if ((pressed & GamepadButton.Y) != 0) Press(ref input, Key.U);
        if ((pressed & GamepadButton.Select) != 0) Press(ref input, Key.Tab);
        if (pressed != 0) LastDevice = InputDevice.Gamepad;
        else if ((input.KeysPressed & ~Keys) != 0 || input.TypedText != null || input.PointerHeld) LastDevice = InputDevice.Keyboard;
        _was = held;
    }

    private void Press(ref FrameInput input, Key key)
    {
        input.Press(key);
        Keys |= 1UL << (int)key;
    }

    private static readonly (GamepadButton, Key)[] Arrows =
    [
        (GamepadButton.DpadUp, Key.Up), (GamepadButton.DpadDown, Key.Down), (GamepadButton.DpadLeft, Key.Left), (GamepadButton.DpadRight, Key.Right),
    ];

    /// <summary>The stick past its dead zone as the one d-pad direction it leans most towards (y up).</summary>
    private static GamepadButton StickAsDpad(Vector2 stick)
    {
        if (stick.Length() < StickDeadZone) return GamepadButton.None;
        if (Math.Abs(stick.X) > Math.Abs(stick.Y)) return stick.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
        return stick.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown;
    }
}
