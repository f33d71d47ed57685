using System.Numerics;
using Managers;
using Platform;
using static Helpers;

namespace Scenes;

/// <summary>
/// Moves on a board by keyboard: the arrows choose an inner tile, W, A, S and D shift its column up,
/// its row left, its column down and its row right, as a drag from that tile would.
/// </summary>
public sealed class BoardKeyMoves : Component, IKeyHandler
{
    public GameManager Board = null!;
    public GridCursor Cursor = null!;

    public bool HandleKey(Key key)
    {
        if (!Board.IsActiveAndEnabled || Board._gameTilesList.Count == 0) return false;
        if (Cursor.Arrow(key)) return true;
        DraggedDirection? dir = key switch
        {
            Key.W => DraggedDirection.Up, Key.A => DraggedDirection.Left,
            Key.S => DraggedDirection.Down, Key.D => DraggedDirection.Right, _ => null,
        };
        if (dir == null) return false;
        Cursor.Show();
        if (!Board.CanMove) return true;
        Board.ShiftLine(new Vector2(Cursor.Cell.x + 1, Cursor.Cell.y + 1), dir.Value);
        return true;
    }

    protected override void OnFrame()
    {
        bool shown = Board.IsActiveAndEnabled && Board._gameTilesList.Count > 0;
        if (!shown) Cursor.Hide();
        Cursor.Size = ((int)Board.gridSize.X, (int)Board.gridSize.Y);
    }
}
