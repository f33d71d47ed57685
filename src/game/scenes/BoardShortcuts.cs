using Managers;
using Platform;

namespace Scenes;

/// <summary>Keys of the game scene: S saves the board as a picture in the data folder.</summary>
public sealed class BoardShortcuts : Component, IKeyHandler
{
    public bool HandleKey(Key key)
    {
        if (key != Key.S) return false;
        GameManager.Instance?.SaveGridToFile();
        return true;
    }
}
