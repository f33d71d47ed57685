using Platform;

namespace Scenes;

/// <summary>A text that names the keyboard's keys, or the controller's buttons while a controller is what the player used last.</summary>
public sealed class DevicePrompt : Component
{
    public Text text = null!;
    public string keyboard = "", gamepad = "";
    private InputDevice? _shown;

    protected override void OnFrame()
    {
        var device = Engine.Input.LastDevice;
        if (device == _shown) return;
        _shown = device;
        text.Value = device == InputDevice.Gamepad ? gamepad : keyboard;
    }

    /// <summary>Puts a prompt on <paramref name="label"/>: its text now is the keyboard's words.</summary>
    public static DevicePrompt On(Text label, string gamepadText)
    {
        var prompt = label.GameObject.AddComponent<DevicePrompt>();
        (prompt.text, prompt.keyboard, prompt.gamepad) = (label, label.Value, gamepadText);
        return prompt;
    }
}
