using System.Numerics;
using Managers;
using Platform;

namespace Programs.Soak;

/// <summary>
/// Seeded random input as a restless player gives it: presses on tiles, buttons and anywhere, held for a
/// few frames or many, released near or far; rapid taps and double clicks (a second tap on the same
/// spot a few frames later, while what the first opened or closed is still moving); keys while
/// anything animates, Shift+Tab and the back key among them; a controller's buttons and stick; the window resized now and then; frames
/// of uneven length. The same seed always gives the same input for the same screens.
/// </summary>
public sealed class RandomInput(int seed, Key[] keys)
{
    private readonly Random _random = new(seed);
    private FrameInput _input;
    private int _holdFrames;
    // A second tap due on the same spot: in how many frames (0 for none), and where.
    private int _againIn;
    private Vector2 _againAt;
    private bool _tapping;

    // One seed in three plays frantically: a new press in every frame the pointer is free.
    private readonly int _pressOneIn = seed % 3 == 0 ? 1 : 6;

    /// <summary>Window sizes tried: portrait, landscape, tiny, and the default.</summary>
    private static readonly Vector2[] Sizes = [new(540, 960), new(300, 400), new(1280, 720), new(720, 1280), new(200, 200), new(1366, 768)];

    /// <summary>The input of the next frame, and its length in seconds.</summary>
    public (FrameInput Input, float DeltaTime) Next(Engine engine)
    {
        _input.KeysPressed = 0;
        if (_random.Next(4000) == 0) engine.ScreenSize = Sizes[_random.Next(Sizes.Length)];
        if (_input.PointerHeld) ContinueHold(engine);
        else if (_againIn > 0 && --_againIn == 0) Tap(_againAt);
        else if (_random.Next(_pressOneIn) == 0) BeginPress(engine);
        if (keys.Length > 0 && _random.Next(40) == 0) _input.Press(keys[_random.Next(keys.Length)]);
        if (_random.Next(300) == 0) _input.Press(Key.BackTab);
        if (_random.Next(400) == 0) _input.Press(Key.Back);
        Gamepad();
        return (_input, FrameLength());
    }

    /// <summary>A controller now and then: a button pressed or let go, the stick leaned, or it all let go.</summary>
    private void Gamepad()
    {
        if (_random.Next(30) != 0) return;
        _input.GamepadConnected = true;
        switch (_random.Next(8))
        {
            case 0:
                (_input.GamepadHeld, _input.GamepadStick) = (GamepadButton.None, Vector2.Zero);
                break;
            case 1:
                _input.GamepadStick = new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1));
                break;
            default:
                _input.GamepadHeld ^= (GamepadButton)(1 << _random.Next(12));
                break;
        }
    }

    /// <summary>A one-frame tap where the last one was: the second click of a double click.</summary>
    private void Tap(Vector2 at)
    {
        _input.PointerPosition = at;
        _input.PointerHeld = true;
        _holdFrames = 1;
        _tapping = false;
    }

    private void BeginPress(Engine engine)
    {
        _input.PointerPosition = Target(engine);
        _input.PointerHeld = true;
        // Mostly quick taps and short drags; sometimes a long hold across level changes.
        _holdFrames = _random.Next(10) switch
        {
            < 5 => 1,
            < 8 => _random.Next(2, 8),
            9 => _random.Next(20, 200),
            _ => _random.Next(8, 20),
        };
        _tapping = _holdFrames == 1;
    }

    private void ContinueHold(Engine engine)
    {
        if (--_holdFrames > 0)
        {
            if (_random.Next(3) == 0) _input.PointerPosition += new Vector2(_random.Next(-40, 41), _random.Next(-40, 41));
            return;
        }
        // A quick tap is clicked again now and then, one to twelve frames later.
        if (_tapping && _random.Next(3) == 0) (_againIn, _againAt) = (_random.Next(1, 13), _input.PointerPosition);
        float cell = CellPixels(engine);
        _input.PointerPosition += _random.Next(3) == 0
            ? Vector2.Zero
            : new Vector2((float)(_random.NextDouble() * 4 - 2) * cell, (float)(_random.NextDouble() * 4 - 2) * cell);
        _input.PointerHeld = false;
    }

    /// <summary>A tile of the board, a button on screen, or anywhere at all.</summary>
    private Vector2 Target(Engine engine)
    {
        int pick = _random.Next(10);
        var board = GameManager.Instance;
        if (pick < 5 && board != null && board._gameTilesList.Count > 0)
        {
            var tile = board._gameTilesList[_random.Next(board._gameTilesList.Count)];
            return board._mainCamera.WorldToScreen(tile.Transform.Position) + Jitter(CellPixels(engine) * 0.4f);
        }
        if (pick < 8)
        {
            var buttons = engine.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.TargetGraphic != null).ToList();
            if (buttons.Count > 0) return buttons[_random.Next(buttons.Count)].TargetGraphic!.Rect.ScreenRect.Center + Jitter(6);
        }
        return new Vector2((float)_random.NextDouble() * engine.ScreenSize.X, (float)_random.NextDouble() * engine.ScreenSize.Y);
    }

    private float FrameLength() => _random.Next(50) switch
    {
        0 => 0.25f,
        < 5 => 1f / 30f,
        _ => 1f / 60f,
    };

    private Vector2 Jitter(float radius) => new((float)(_random.NextDouble() * 2 - 1) * radius, (float)(_random.NextDouble() * 2 - 1) * radius);

    private static float CellPixels(Engine engine)
    {
        var board = GameManager.Instance;
        if (board == null) return 40;
        var camera = board._mainCamera;
        return Math.Max(4, (camera.WorldToScreen(Vector3.UnitX) - camera.WorldToScreen(Vector3.Zero)).Length());
    }
}
