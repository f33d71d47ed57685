using Platform;

namespace Scenes;

/// <summary>A text that names the keyboard's keys, or the controller's buttons while a controller is what the player used last.</summary>
public sealed class DevicePrompt : Component
{
    public Text text = null!;
    public string keyboard = "", gamepad = "";
    /// <summary>Words after the prompt while something is under way (the hint's search adds an ellipsis).</summary>
    public string suffix = "";
    private InputDevice? _shown;
    private string _shownSuffix = "";

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the words for the device used last, with the suffix; nothing when they stand already.</summary>
    public void Refresh()
    {
        var device = Engine.Input.LastDevice;
        if (device == _shown && suffix == _shownSuffix) return;
        (_shown, _shownSuffix) = (device, suffix);
        text.Value = (device == InputDevice.Gamepad ? gamepad : keyboard) + suffix;
    }

    /// <summary>Puts a prompt on <paramref name="label"/>: its text now is the keyboard's words.</summary>
    public static DevicePrompt On(Text label, string gamepadText)
    {
        var prompt = label.GameObject.AddComponent<DevicePrompt>();
        (prompt.text, prompt.keyboard, prompt.gamepad) = (label, label.Value, gamepadText);
        return prompt;
    }
}
