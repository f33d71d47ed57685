using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// Playing a board by keyboard, as the scene's <see cref="BoardKeyMap"/> says: the arrows move the
/// cursor, the map's shift keys shift the cursor's row or column that way exactly as a drag would,
/// and in the game H asks for a hint and Enter plays the hint shown. Keys reach it after every menu
/// and dialog has had them.
/// </summary>
public sealed class BoardKeys : Component, IKeyHandler
{
    /// <summary>The board the keys play (scene data).</summary>
    public GameManager board = null!;

    /// <summary>The cursor the arrows move (scene data); it carries the scene's key map.</summary>
    public BoardCursor cursor = null!;

    public bool HandleKey(Key key)
    {
        if (!board.IsActiveAndEnabled || board._gameTilesList.Count == 0) return false;
        var map = cursor.Map;
        if (map.Hints && key == Key.H)
        {
            board.Hints.Request();
            return true;
        }
        if (map.Hints && key == Key.Enter) return board.Hints.Play();
        var arrow = CellCursor.ArrowStep(key);
        bool shiftedArrow = arrow != Vector2.Zero && map.ShiftedArrowsShift && Engine.Input.ShiftHeld;
        if (arrow != Vector2.Zero && !shiftedArrow)
        {
            cursor.Move(board, arrow);
            return true;
        }
        if (!shiftedArrow && !map.Shifts.ContainsKey(key)) return false;
        var direction = shiftedArrow ? Direction(key) : map.Shifts[key];
        cursor.Follow(board);
        if (!map.OnTile) cursor.Show();
        if (board.CanMove) board.ShiftLine(cursor.Cell, direction);
        else (_waiting, _waitingBoard) = (direction, board.BoardGeneration);
        return true;
    }

    // A shift pressed while a move settles (a held key's repeat) waits for it, one at most, so held
    // keys shift at the pace the board takes moves and no two moves overlap.
    private DraggedDirection? _waiting;
    private int _waitingBoard;

    protected override void OnFrame()
    {
        if (_waiting is not { } direction || !board.CanMove) return;
        _waiting = null;
        if (board.BoardGeneration != _waitingBoard || board._gameTilesList.Count == 0) return;
        cursor.Follow(board);
        board.ShiftLine(cursor.Cell, direction);
    }

    private static DraggedDirection Direction(Key arrow) => arrow switch
    {
        Key.Up => DraggedDirection.Up,
        Key.Down => DraggedDirection.Down,
        Key.Left => DraggedDirection.Left,
        _ => DraggedDirection.Right,
    };

    /// <summary>Lets the keys play <paramref name="board"/> as <paramref name="map"/> has it, with a cursor of their own.</summary>
    public static BoardKeys Add(Engine e, GameManager board, BoardKeyMap map)
    {
        var keys = board.GameObject.AddComponent<BoardKeys>();
        keys.board = board;
        keys.cursor = BoardCursor.Build(e, board, map);
        return keys;
    }
}
