using System.Numerics;
using System.Text;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// Reads raylib's mouse, touch and keyboard into the engine's frame input (y up). Where the X server
/// reports raw button events, every press and release since the last frame is counted too, so a click
/// shorter than a frame still reaches the game. Between frames the host may poll several times while
/// the window rests; <see cref="Collect"/> keeps what each poll brought until the next frame.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly KeyboardKey[] RepeatingKeys =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
         KeyboardKey.Z, KeyboardKey.Y, KeyboardKey.U];

    private readonly StringBuilder _typed = new();
    private readonly List<KeyboardKey> _keys = [];
    private readonly X11RawButtons? _rawButtons = X11RawButtons.TryOpen();
    private readonly Action<bool> _onRawChange;
    private bool _rawHeld;
    private int _rawEdges;
    private float _wheel;
    private Vector2 _lastPosition;
    private bool _lastDown;
    private int _lastTouches;
    private bool _lastFocused = true;
    private (bool, Platform.GamepadButton, float, float) _lastPad;
    // Modifiers let go since the last frame: a chord sent at once (a script's shift+Tab) can be over,
    // modifier and all, by the time the frame reads the key state.
    private bool _shiftLetGo, _controlLetGo, _altLetGo;

    public RaylibInput() => _onRawChange = OnRawChange;

    /// <summary>True when button changes come from the X server's raw events as well as raylib.</summary>
    public bool CountsEveryClick => _rawButtons != null;

    /// <summary>Takes what the last poll brought; true when anything arrived or changed (focus and size too).</summary>
    public bool Collect()
    {
        int before = _keys.Count + _typed.Length + _rawEdges;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _keys.Add((KeyboardKey)key);
        // Editing and arrow keys repeat while held, as in any text field; so do undo and redo.
        foreach (var key in RepeatingKeys)
            if (Raylib.IsKeyPressedRepeat(key)) _keys.Add(key);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        _shiftLetGo |= Released(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        _controlLetGo |= Released(KeyboardKey.LeftControl, KeyboardKey.RightControl) || Released(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);
        _altLetGo |= Released(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        _rawButtons?.Drain(_onRawChange);
        float wheel = Raylib.GetMouseWheelMove();
        _wheel += wheel;
        var position = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        int touches = Raylib.GetTouchPointCount();
        bool focused = Raylib.IsWindowFocused();
        var pad = new FrameInput();
        RaylibGamepad.Read(ref pad);
        var padState = (pad.GamepadConnected, pad.GamepadHeld, MathF.Round(pad.GamepadStick.X * 2), MathF.Round(pad.GamepadStick.Y * 2));
        bool changed = _keys.Count + _typed.Length + _rawEdges != before || wheel != 0 || position != _lastPosition
            || down != _lastDown || touches != _lastTouches || focused != _lastFocused || Raylib.IsWindowResized() || padState != _lastPad;
        _lastPad = padState;
        (_lastPosition, _lastDown, _lastTouches, _lastFocused) = (position, down, touches, focused);
        return changed;
    }

    /// <summary>True when the last <see cref="Read"/> saw F11 or Alt+Enter; those keys do not reach the game.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>This frame's input.</summary>
    public FrameInput Read()
    {
        Collect();
        var input = new FrameInput();
        float height = Raylib.GetScreenHeight();
        // The first touch counts as the primary pointer, like the main mouse button.
        Vector2 position = _lastTouches > 0 ? Raylib.GetTouchPosition(0) : _lastPosition;
        input.PointerPosition = new Vector2(position.X, height - position.Y);
        // Raylib's sample lags the raw events by up to a frame either way; the engine mends the count.
        input.PointerHeld = _rawHeld || _lastDown || _lastTouches > 0;
        input.PointerEdges = _rawEdges;
        input.Wheel = _wheel;
        FullscreenToggled = false;
        // Each modifier goes with the keys it was held for: held now, let go since the last frame (after
        // the keys of its chord), or pressed earlier in this frame's queue of presses, which keeps their order.
        bool alt = _altLetGo || Down(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        bool shift = _shiftLetGo || Down(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        bool control = _controlLetGo || Down(KeyboardKey.LeftControl, KeyboardKey.RightControl) || Down(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);
        foreach (var key in _keys)
        {
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            control |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;
            // Read from the queue of presses, not the per-frame key state: a key tapped within one poll is still seen.
            if (key == KeyboardKey.F11 || alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                FullscreenToggled = true;
                continue;
            }
            // Ctrl+V (Cmd+V) and Shift+Insert paste: the clipboard's text goes in, not the key.
            if (key == KeyboardKey.V && control || key == KeyboardKey.Insert && shift)
            {
                input.PastedText = Raylib.GetClipboardText_();
                continue;
            }
            var mapped = key == KeyboardKey.Tab && shift ? Key.BackTab : Map(key);
            if (mapped != Key.None) input.Press(mapped);
        }
        input.ShiftHeld = shift || control;
        input.ControlHeld = control;
        input.ShiftKeyHeld = shift;
        RaylibGamepad.Read(ref input);
        if (_typed.Length > 0) input.TypedText = _typed.ToString();
        _shiftLetGo = _controlLetGo = _altLetGo = false;
        _keys.Clear();
        _typed.Clear();
        _rawEdges = 0;
        _wheel = 0;
        return input;
    }

    public void Dispose() => _rawButtons?.Dispose();

    /// <summary>A press counts only over the window; the release of a press we took counts anywhere.</summary>
    private void OnRawChange(bool pressed)
    {
        if (pressed == _rawHeld || pressed && !Raylib.IsCursorOnScreen()) return;
        _rawHeld = pressed;
        _rawEdges++;
    }

    private static bool Down(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);

    private static bool Released(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyReleased(left) || Raylib.IsKeyReleased(right);

    private static Key Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        _ => Key.None,
    };
}
