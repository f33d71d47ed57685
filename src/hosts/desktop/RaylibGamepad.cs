using System.Numerics;
using Raylib_cs;
using Pad = Platform.GamepadButton;

namespace Hosts.Desktop;

/// <summary>
/// Reads the first controller raylib knows (its mapping database names the buttons by place), looked
/// for again every frame so one plugged in or out while the game runs is picked up.
/// </summary>
internal static class RaylibGamepad
{
    private const int Slots = 4;

    private static readonly (GamepadButton From, Pad To)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, Pad.DpadUp), (GamepadButton.LeftFaceDown, Pad.DpadDown),
        (GamepadButton.LeftFaceLeft, Pad.DpadLeft), (GamepadButton.LeftFaceRight, Pad.DpadRight),
        (GamepadButton.RightFaceDown, Pad.A), (GamepadButton.RightFaceRight, Pad.B),
        (GamepadButton.RightFaceLeft, Pad.X), (GamepadButton.RightFaceUp, Pad.Y),
        (GamepadButton.LeftTrigger1, Pad.LeftShoulder), (GamepadButton.RightTrigger1, Pad.RightShoulder),
        (GamepadButton.MiddleRight, Pad.Start), (GamepadButton.MiddleLeft, Pad.Select),
    ];

    /// <summary>Fills the frame's controller fields from the first controller plugged in, if any.</summary>
    public static void Read(ref Platform.FrameInput input)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot)) continue;
            input.GamepadConnected = true;
            foreach (var (from, to) in Buttons)
                if (Raylib.IsGamepadButtonDown(slot, from)) input.GamepadHeld |= to;
            // Raylib's stick y grows downwards; the engine's grows up.
            input.GamepadStick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            return;
        }
    }
}
