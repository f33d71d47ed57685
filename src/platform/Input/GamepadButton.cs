namespace Platform;

/// <summary>The controller's buttons the game reads, by their place on the pad (A is the lower face button), as bits.</summary>
[Flags]
public enum GamepadButton
{
    None = 0,
    DpadUp = 1, DpadDown = 2, DpadLeft = 4, DpadRight = 8,
    A = 16, B = 32, X = 64, Y = 128,
    LeftShoulder = 256, RightShoulder = 512,
    Start = 1024, Select = 2048,
}

/// <summary>What the player used last: the prompts on screen name its keys or buttons.</summary>
public enum InputDevice { Keyboard, Gamepad }
