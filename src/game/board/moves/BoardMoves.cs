using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The board's moves: a press on an inner tile and its release become one move, the whole row or
/// column of the pressed tile shifts one cell with wrap-around, the tiles slide there, and once the
/// move has settled the ring is recoloured and the board checked. Each move holds the board's lock
/// from its release to its post-move check. Works on the board controller's own fields.
/// </summary>
public sealed class BoardMoves(GameManager board)
{
    private readonly List<Routine> _slides = [];
    private Routine? _postMoveCheck;
    private BoardLock.Holder _holder = BoardLock.Holder.Move;
    private int _generation, _dragBoard;

    /// <summary>Counts the boards built or cleared: a new value means a new board.</summary>
    public int BoardGeneration => _generation;

    /// <summary>A row or column moved one cell: its direction and its grid index (x of a column, y of a row).</summary>
    public event System.Action<DraggedDirection, int>? LineShifted;

    /// <summary>A move's slides or its post-move check are still running.</summary>
    public bool MoveUnderWay => _postMoveCheck is { IsRunning: true };

    /// <summary>A pressed inner tile: remember where the drag began, unless moves are locked.</summary>
    public void Press(Vector2 tilePos, Vector3 mousePosition)
    {
        if (!board.CanMove) return;
        board._mouseStartPosition = mousePosition;
        board._dragging = true;
        board._lastTilePosition = tilePos;
        _dragBoard = _generation;
    }

    /// <summary>Lets go of a drag begun before something covered the board: its release will not move a line.</summary>
    public void DropDrag() => board._dragging = false;

    /// <summary>The board is gone or replaced: a drag begun on it and its pending post-move check no longer apply.</summary>
    public void NewBoard()
    {
        _generation++;
        board._dragging = false;
    }

    /// <summary>The direction of the drag ending at <paramref name="mousePosition"/>: the larger travel wins, ties are vertical.</summary>
    public DraggedDirection Direction(Vector3 mousePosition)
    {
        float dx = mousePosition.X - board._mouseStartPosition.X, dy = mousePosition.Y - board._mouseStartPosition.Y;
        if (Math.Abs(dx) > Math.Abs(dy)) return dx > 0 ? DraggedDirection.Right : DraggedDirection.Left;
        return dy > 0 ? DraggedDirection.Up : DraggedDirection.Down;
    }

    /// <summary>
    /// Each frame: a release with moves unlocked completes the drag. A release while locked is not
    /// consumed; a later one completes the drag measured from the accepted press, as long as it is on
    /// the same board: a drag begun on a board that has since been cleared is dropped.
    /// </summary>
    public void CompleteDrag()
    {
        if (board._dragging && _dragBoard != _generation) board._dragging = false;
        if (!board._dragging || !board.CanMove || !board.Engine.Input.PointerReleased) return;
        board._dragging = false;
        var pointer = board.Engine.Input.PointerPosition;
        var dir = board.MouseDragStopped(new Vector3(pointer.X, pointer.Y, 0));
        Begin(BoardLock.Holder.Move);
        board.MoveTiles(dir, 20);
    }

    /// <summary>Shifts the line through inner cell <paramref name="cell"/> one step, exactly as a finished drag on it does.</summary>
    public void ShiftLine(Vector2 cell, DraggedDirection direction, BoardLock.Holder holder)
    {
        board._dragging = false;
        board._lastTilePosition = cell;
        Begin(holder);
        board.MoveTiles(direction, 20);
    }

    /// <summary>A move begins: <paramref name="holder"/> holds the board until the move's post-move check.</summary>
    private void Begin(BoardLock.Holder holder)
    {
        _holder = holder;
        board.Lock.Take(holder);
    }

    /// <summary>The move has settled: the hold it took is given back.</summary>
    public void Release() => board.Lock.Release(_holder);

    /// <summary>Shifts the pressed tile's row or column, ring cells included, by one cell with wrap-around.</summary>
    public void Shift(DraggedDirection dir, float speed)
    {
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        var step = Step(dir);
        bool vertical = dir is DraggedDirection.Up or DraggedDirection.Down;
        int line = vertical ? (int)board._lastTilePosition.X : (int)board._lastTilePosition.Y;
        _slides.Clear();
        foreach (var tile in board._gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if ((int)(vertical ? p.X : p.Y) != line) continue;
            var jump = Vector3.Zero;
            if (dir == DraggedDirection.Left && p.X < 1) { p.X += w + 1; jump.X = w + 2; }
            else if (dir == DraggedDirection.Right && p.X >= w + 1) { p.X = 0; jump.X = -(w + 2); }
            else if (dir == DraggedDirection.Down && p.Y < 1) { p.Y += h + 1; jump.Y = h + 2; }
            else if (dir == DraggedDirection.Up && p.Y >= h + 1) { p.Y = 0; jump.Y = -(h + 2); }
            else p += step;
            tile.CurrentGridPosition = p;
            tile.Transform.Position += jump;
            var target = tile.Transform.Position + new Vector3(step, 0);
            _slides.Add(board.StartRoutine(board.MoveTileCoRoutine(target, tile, speed)));
            tile.ShowBorder(0.3f);
        }
        _postMoveCheck = board.StartRoutine(board.CheckGridColors());
        board.MovesCount++;
        SoundManager.Instance?.Play(board.SwipeClip);
        LineShifted?.Invoke(dir, line);
    }

    /// <summary>Slides one tile toward <paramref name="targetPosition"/> at <paramref name="speed"/> units a second.</summary>
    public IEnumerator<Wait> Slide(Vector3 targetPosition, GameTile tile, float speed)
    {
        while (Vector3.Distance(tile.Transform.Position, targetPosition) > 0.001f)
        {
            var position = tile.Transform.Position;
            var toTarget = targetPosition - position;
            float maxStep = speed * board.Engine.Time.DeltaTime;
            float distance = toTarget.Length();
            tile.Transform.Position = distance <= maxStep ? targetPosition : position + toTarget / distance * maxStep;
            yield return Wait.Frame;
        }
        tile.Transform.Position = targetPosition;
        board.SetRightColor(tile);
        board._tileMovedFinished = true;
        yield return Wait.Frame;
    }

    /// <summary>
    /// After a move: once this move's slides have ended and 0.1 s more have passed, give back the move's
    /// hold, recolour the ring, and end the level if the board is solved. The release waits for the
    /// slides themselves, so a long frame cannot let the next move start on tiles still between cells;
    /// a level change or the pause menu keep holding the board past it, and when the board has been
    /// cleared meanwhile only the hold is given back.
    /// </summary>
    public IEnumerator<Wait> Check()
    {
        int generation = _generation;
        while (!board._tileMovedFinished || _slides.Exists(s => s.IsRunning)) yield return Wait.Frame;
        yield return Wait.Seconds(0.1f);
        Release();
        if (generation != _generation) yield break;
        board.FixOutSideColors();
        if (board.IsLevelFinished()) board.LevelFinished(true);
    }

    /// <summary>The unit step of a direction, in grid and world coordinates.</summary>
    public static Vector2 Step(DraggedDirection dir) => dir switch
    {
        DraggedDirection.Up => new Vector2(0, 1),
        DraggedDirection.Down => new Vector2(0, -1),
        DraggedDirection.Right => new Vector2(1, 0),
        _ => new Vector2(-1, 0),
    };
}
