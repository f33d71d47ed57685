using Platform;

namespace Managers;

/// <summary>
/// The history's keys on the board: Ctrl+Z or U undoes, Ctrl+Y or Ctrl+Shift+Z redoes. Held, they
/// repeat as the host repeats keys; the history plays each repeat once the move before has settled.
/// </summary>
public sealed class UndoKeys : Component, IKeyHandler
{
    public MoveHistory history = null!;

    public bool HandleKey(Key key)
    {
        var input = Engine.Input;
        switch (key)
        {
            case Key.U:
            case Key.Z when input.ControlHeld && !input.ShiftKeyHeld:
                history.Undo();
                return true;
            case Key.Y when input.ControlHeld:
            case Key.Z when input.ControlHeld:
                history.Redo();
                return true;
            default:
                return false;
        }
    }
}
