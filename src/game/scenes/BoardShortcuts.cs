using Managers;
using Platform;

namespace Scenes;

/// <summary>Keys of the game scene: S saves the board as a picture in the data folder and says where.</summary>
public sealed class BoardShortcuts : Component, IKeyHandler
{
    public bool HandleKey(Key key)
    {
        if (key != Key.S) return false;
        if (GameManager.Instance is not { } board) return true;
        var file = board.SaveGridToFile();
        Engine.Find<HudToast>()?.Show(file != null
            ? $"Saved the board as {Path.GetFileName(file)}\nin {Path.GetDirectoryName(file)}"
            : "The board could not be saved: see the log");
        return true;
    }
}
