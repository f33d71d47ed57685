using Managers;
using Platform;

namespace Scenes;

/// <summary>Keys of the game scene: S saves the board as a picture in the data folder; the back key returns to the main menu.</summary>
public sealed class BoardShortcuts : Component, IKeyHandler
{
    public bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.S: GameManager.Instance?.SaveGridToFile(); return true;
            case Key.Back: Engine.LoadScene(MainMenuScene.Name); return true;
            default: return false;
        }
    }
}
