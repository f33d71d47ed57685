using Managers;
using Platform;

namespace Scenes;

/// <summary>Keys of the game scene: S saves the board as a picture in the data folder; the back key returns to the main menu.</summary>
public sealed class BoardShortcuts : Component
{
    protected override void OnFrame()
    {
        if (Engine.Input.KeyPressed(Key.S)) GameManager.Instance?.SaveGridToFile();
        if (Engine.Input.KeyPressed(Key.Back)) Engine.LoadScene(MainMenuScene.Name);
    }
}
