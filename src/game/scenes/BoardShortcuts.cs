using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// Keys of the game scene: S saves the board as a picture in the data folder and says where; P opens
/// and closes the pause menu; the back key closes the coin shop, else the pause menu, else opens the
/// pause menu. A board scene without a pause menu goes back to the main menu on the back key.
/// </summary>
public sealed class BoardShortcuts : Component, IKeyHandler
{
    /// <summary>The scene's pause menu, when it has one.</summary>
    public UI.PauseUI? Pause;

    public bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.S: SaveBoard(); return true;
            case Key.P when Pause is { } pause: pause.TogglePauseMenu(); return true;
            case Key.Back when Pause is { } pause: pause.Back(); return true;
            case Key.Back: Engine.LoadScene(SceneNames.MainMenu); return true;
            default: return false;
        }
    }

    private void SaveBoard()
    {
        if (GameManager.Instance is not { } board) return;
        var file = board.SaveGridToFile();
        Engine.Find<HudToast>()?.Show(file != null
            ? $"Saved the board as {Path.GetFileName(file)}\nin {Path.GetDirectoryName(file)}"
            : "The board could not be saved: see the log");
    }
}
