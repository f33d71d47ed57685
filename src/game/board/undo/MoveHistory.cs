using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The moves of one attempt at one level, to take back and to play again. An undo is the inverse shift
/// of the last move, slid and counted as any move (the counter counts shifts made, so par stays
/// honest); a redo plays an undone move again; any other move (a drag, a key, a hint played) clears
/// what could be redone. A new board (a restart, another level, the end of a level) starts with an
/// empty history. A request made while a move is still settling waits for it, one request at most,
/// so moves never overlap and a held key plays its repeats one after another.
/// </summary>
public sealed class MoveHistory : Component
{
    /// <summary>One move as the board reports it: its direction and the grid index of its column or row.</summary>
    public readonly record struct Shift(DraggedDirection Direction, int Line);

    private enum Request { None, Undo, Redo }

    private readonly List<Shift> _undo = [], _redo = [];
    private GameManager? _board;
    private int _generation = -1;
    private Request _making, _pending;

    public bool CanUndo => Synced() && _undo.Count > 0;
    public bool CanRedo => Synced() && _redo.Count > 0;

    /// <summary>The moves that can be taken back, oldest first.</summary>
    public IReadOnlyList<Shift> Done => Synced() ? _undo : [];

    /// <summary>Takes back the last move, now or as soon as the move under way has settled.</summary>
    public void Undo() => Ask(Request.Undo);

    /// <summary>Plays the last undone move again, now or as soon as the move under way has settled.</summary>
    public void Redo() => Ask(Request.Redo);

    private void Ask(Request request)
    {
        if (!Synced() || Stack(request).Count == 0) return;
        if (!TryPlay(request)) _pending = request;
    }

    protected override void OnFrame()
    {
        if (_pending == Request.None || !Synced()) return;
        if (Stack(_pending).Count == 0 || TryPlay(_pending)) _pending = Request.None;
    }

    private bool TryPlay(Request request)
    {
        var board = _board!;
        if (!board.CanMove || board.LevelChangeUnderWay || board._gameTilesList.Count == 0) return false;
        var stack = Stack(request);
        var shift = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        var made = request == Request.Undo ? Inverse(shift) : shift;
        _making = request;
        try { board.ShiftLine(Cell(made), made.Direction); }
        finally { _making = Request.None; }
        return true;
    }

    private void OnLineShifted(DraggedDirection direction, int line)
    {
        if (!Synced()) return;
        var made = new Shift(direction, line);
        switch (_making)
        {
            case Request.Undo:
                _redo.Add(Inverse(made));
                break;
            case Request.Redo:
                _undo.Add(made);
                break;
            default:
                _undo.Add(made);
                _redo.Clear();
                break;
        }
    }

    /// <summary>Follows the scene's board; a board built or cleared since the last look empties the history.</summary>
    private bool Synced()
    {
        var board = GameManager.Instance;
        if (board != _board)
        {
            if (_board != null) _board.LineShifted -= OnLineShifted;
            _board = board;
            if (board != null) board.LineShifted += OnLineShifted;
            _generation = -1;
        }
        if (board == null) return false;
        if (_generation != board.BoardGeneration)
        {
            _generation = board.BoardGeneration;
            _undo.Clear();
            _redo.Clear();
            _pending = Request.None;
        }
        return true;
    }

    private List<Shift> Stack(Request request) => request == Request.Undo ? _undo : _redo;

    private static Shift Inverse(Shift shift) => shift with { Direction = shift.Direction switch
    {
        DraggedDirection.Up => DraggedDirection.Down,
        DraggedDirection.Down => DraggedDirection.Up,
        DraggedDirection.Left => DraggedDirection.Right,
        _ => DraggedDirection.Left,
    } };

    /// <summary>A cell on the shift's line: a column's x with any row, a row's y with any column.</summary>
    private static Vector2 Cell(Shift shift) =>
        shift.Direction is DraggedDirection.Up or DraggedDirection.Down ? new Vector2(shift.Line, 1) : new Vector2(1, shift.Line);

    protected override void OnDestroy()
    {
        if (_board != null) _board.LineShifted -= OnLineShifted;
    }
}
