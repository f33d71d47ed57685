using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// Playing the board by keyboard: arrows move the cursor, Shift (or Ctrl) with an arrow shifts the
/// cursor's row or column that way exactly as a drag would, H asks for a hint and Enter plays the hint
/// shown. Keys reach it after every menu and dialog has had them.
/// </summary>
public sealed class BoardKeys : Component, IKeyHandler
{
    /// <summary>The cursor the arrows move (scene data).</summary>
    public BoardCursor cursor = null!;

    public bool HandleKey(Key key)
    {
        if (GameManager.Instance is not { } board || board._gameTilesList.Count == 0) return false;
        switch (key)
        {
            case Key.H:
                board.Hints.Request();
                return true;
            case Key.Enter:
                return board.Hints.Play();
            case Key.Up or Key.Down or Key.Left or Key.Right:
                var direction = Direction(key);
                if (!Engine.Input.ShiftHeld) cursor.Move(board, GameManager.Step(direction));
                else if (board.CanMove)
                {
                    cursor.Follow(board);
                    board.ShiftLine(cursor.Cell, direction);
                }
                return true;
            default:
                return false;
        }
    }

    private static DraggedDirection Direction(Key arrow) => arrow switch
    {
        Key.Up => DraggedDirection.Up,
        Key.Down => DraggedDirection.Down,
        Key.Left => DraggedDirection.Left,
        _ => DraggedDirection.Right,
    };
}
