using System.Numerics;
using System.Text;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>Reads raylib's mouse, touch and keyboard into the engine's frame input (y up).</summary>
internal sealed class RaylibInput
{
    private readonly StringBuilder _typed = new();

    public FrameInput Read()
    {
        var input = new FrameInput();
        float height = Raylib.GetScreenHeight();
        // The first touch counts as the primary pointer, like the main mouse button.
        Vector2 position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(position.X, height - position.Y);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
        input.Wheel = Raylib.GetMouseWheelMove();
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var pressed = (KeyboardKey)key;
            // Ctrl+V (Cmd+V) and Shift+Insert paste: the clipboard's text goes in, not the key.
            if (pressed == KeyboardKey.V && control || pressed == KeyboardKey.Insert && shift)
            {
                input.PastedText = Raylib.GetClipboardText_();
                continue;
            }
            var mapped = pressed == KeyboardKey.Tab && shift ? Key.BackTab : Map(pressed);
            if (mapped != Key.None) input.Press(mapped);
        }
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) input.TypedText = _typed.ToString();
        return input;
    }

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
