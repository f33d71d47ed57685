using Platform;

namespace UI;

/// <summary>P on the open pause menu, which otherwise takes every key: it closes the menu as the pause button does.</summary>
public sealed class PauseKeys : Component, IKeyHandler
{
    public PauseUI pause = null!;

    public bool HandleKey(Key key)
    {
        if (key != Key.P) return false;
        pause.TogglePauseMenu();
        return true;
    }
}
