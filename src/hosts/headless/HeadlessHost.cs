using System.Numerics;
using Platform;

namespace Hosts.Headless;

/// <summary>
/// Runs the engine with no window: a fixed frame time, input injected at the input layer, log lines
/// and played sounds captured. Tests drive the game through it as a player would.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IDisposable _logCapture;
    private readonly SceneRenderer _sceneRenderer = new();
    private readonly SoftwareRenderer _software = new();
    private FrameInput _input;

    public HeadlessHost(string dataFolder, string? assetsRoot = null, int seed = 1, Vector2? screen = null)
    {
        Audio = new RecordingAudio();
        Engine = new Engine(new EngineServices
        {
            Audio = Audio,
            Assets = new Assets(assetsRoot ?? Assets.DefaultRoot),
            DataFolder = dataFolder,
        }, seed)
        { ScreenSize = screen ?? new Vector2(540, 960) };
        Engine.Ui.Text = DejaVuTextMeasurer.Instance;
        _logCapture = Platform.Log.Attach(line => { lock (Log) Log.Add(line); });
    }

    public Engine Engine { get; }
    public RecordingAudio Audio { get; }
    public List<LogLine> Log { get; } = [];
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs frames; keys pressed by <see cref="PressKey"/> count in the first of them only.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime, _input);
            _input.KeysPressed = 0;
            _input.TypedText = null;
            _input.PointerEdges = 0;
            _input.PastedText = null;
            _input.Wheel = 0;
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void PointerDown(Vector2 screen)
    {
        _input.PointerPosition = screen;
        _input.PointerHeld = true;
        Step();
    }

    public void PointerMove(Vector2 screen)
    {
        _input.PointerPosition = screen;
        Step();
    }

    public void PointerUp(Vector2 screen)
    {
        _input.PointerPosition = screen;
        _input.PointerHeld = false;
        Step();
    }

    /// <summary>A press, a move to <paramref name="to"/> and a release there, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        PointerDown(from);
        PointerMove(to);
        PointerUp(to);
    }

    public void Tap(Vector2 screen) => Drag(screen, screen);

    /// <summary>
    /// A press and its release that both arrive within one frame, as a touchpad tap or a scripted
    /// click delivers them: the host reports two button changes and the button up.
    /// </summary>
    public void ClickWithinOneFrame(Vector2 screen)
    {
        _input.PointerPosition = screen;
        _input.PointerHeld = false;
        _input.PointerEdges = 2;
        Step();
    }

    /// <summary>Taps the centre of a UI element as laid out on screen now.</summary>
    public void Click(RectTransform rect) => Tap(rect.ScreenRect.Center);

    /// <summary>One frame with these fingers on the screen, first finger first; the mouse is not looked at by a touch reader.</summary>
    public void Touch(params Touch[] touches)
    {
        _input.Touches = touches;
        Step();
        _input.Touches = null;
    }

    public void PressKey(Key key)
    {
        _input.Press(key);
        Step();
    }

    /// <summary>Presses <paramref name="key"/> with Shift held, for one frame.</summary>
    public void PressShifted(Key key)
    {
        _input.Press(key);
        (_input.ShiftHeld, _input.ShiftKeyHeld) = (true, true);
        Step();
        (_input.ShiftHeld, _input.ShiftKeyHeld) = (false, false);
    }

    /// <summary>Presses <paramref name="key"/> with Ctrl and, when asked, the Shift key held, for one frame.</summary>
    public void PressWithControl(Key key, bool shift = false)
    {
        _input.Press(key);
        (_input.ShiftHeld, _input.ControlHeld, _input.ShiftKeyHeld) = (true, true, shift);
        Step();
        (_input.ShiftHeld, _input.ControlHeld, _input.ShiftKeyHeld) = (false, false, false);
    }

    /// <summary>Plugs a controller in or out; its buttons are let go when it goes.</summary>
    public void ConnectGamepad(bool connected = true)
    {
        _input.GamepadConnected = connected;
        if (!connected) (_input.GamepadHeld, _input.GamepadStick) = (GamepadButton.None, Vector2.Zero);
        Step();
    }

    /// <summary>Holds <paramref name="buttons"/> on the controller from this frame on (with those already held), one frame.</summary>
    public void HoldGamepad(GamepadButton buttons)
    {
        _input.GamepadConnected = true;
        _input.GamepadHeld |= buttons;
        Step();
    }

    /// <summary>Lets go of <paramref name="buttons"/>, one frame.</summary>
    public void ReleaseGamepad(GamepadButton buttons)
    {
        _input.GamepadHeld &= ~buttons;
        Step();
    }

    /// <summary>A press and its release on the controller, a frame each.</summary>
    public void PressGamepad(GamepadButton button)
    {
        HoldGamepad(button);
        ReleaseGamepad(button);
    }

    /// <summary>Leans the left stick (y up) for one frame and lets it back.</summary>
    public void TiltStick(Vector2 stick)
    {
        _input.GamepadConnected = true;
        _input.GamepadStick = stick;
        Step();
        _input.GamepadStick = Vector2.Zero;
    }

    /// <summary>Presses several keys in one frame.</summary>
    public void PressKeys(params Key[] keys)
    {
        foreach (var key in keys) _input.Press(key);
        Step();
    }

    public void Type(string text)
    {
        _input.TypedText = text;
        Step();
    }

    /// <summary>Types a key as a keyboard does: the key goes down and its character is typed, in one frame.</summary>
    public void TypeKey(Key key, string text)
    {
        _input.Press(key);
        _input.TypedText = text;
        Step();
    }

    /// <summary>Pastes <paramref name="text"/> as the desktop does on Ctrl+V with it on the clipboard.</summary>
    public void Paste(string text)
    {
        _input.PastedText = text;
        Step();
    }

    /// <summary>Turns the mouse wheel over a screen point (positive is away from the player), one frame.</summary>
    public void Wheel(Vector2 screen, float notches)
    {
        _input.PointerPosition = screen;
        _input.Wheel = notches;
        Step();
    }

    /// <summary>The screen point (pixels, y up) where a world point is drawn by the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world, Camera camera) => camera.WorldToScreen(world);

    /// <summary>Draws the current frame on the CPU.</summary>
    public Picture Screenshot()
    {
        _sceneRenderer.Draw(Engine, _software);
        return _software.Target;
    }

    public bool Logged(string text) { lock (Log) return Log.Exists(l => l.Text == text); }

    public void Dispose()
    {
        Engine.Shutdown();
        _logCapture.Dispose();
    }
}
