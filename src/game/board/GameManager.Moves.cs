using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

public partial class GameManager
{
    private readonly List<Routine> _slides = [];
    private Routine? _postMoveCheck;
    private BoardLock.Holder _moveHolder = BoardLock.Holder.Move;

    /// <summary>Counts the boards of this controller: a new one is built or the old one cleared.</summary>
    private int _boardGeneration;
    private int _dragBoard;

    /// <summary>Counts the boards built or cleared: a new value means a new board.</summary>
    public int BoardGeneration => _boardGeneration;

    /// <summary>A row or column moved one cell: its direction and its grid index (x of a column, y of a row).</summary>
    public event System.Action<DraggedDirection, int>? LineShifted;

    /// <summary>A move's slides or its post-move check are still running; nothing may unlock the board then.</summary>
    public bool MoveUnderWay => _postMoveCheck is { IsRunning: true };

    /// <summary>A pressed inner tile: remember where the drag began, unless moves are locked.</summary>
    public void MouseDragStarted(Vector2 tilePos, Vector3 mousePosition)
    {
        if (!CanMove) return;
        _mouseStartPosition = mousePosition;
        _dragging = true;
        _lastTilePosition = tilePos;
        _dragBoard = _boardGeneration;
    }

    /// <summary>Lets go of a drag begun before something covered the board: its release will not move a line.</summary>
    public void DropDrag() => _dragging = false;

    /// <summary>Whether <paramref name="tile"/> belongs to the board now shown (a fading tile of a cleared board does not).</summary>
    public bool HasTile(GameTile tile) => _gameTilesList.Contains(tile);

    /// <summary>The board is gone or replaced: a drag begun on it and its pending post-move check no longer apply.</summary>
    protected void NewBoardGeneration()
    {
        _boardGeneration++;
        _dragging = false;
    }

    /// <summary>The direction of the drag ending at <paramref name="mousePosition"/>: the larger travel wins, ties are vertical.</summary>
    public DraggedDirection MouseDragStopped(Vector3 mousePosition)
    {
        float dx = mousePosition.X - _mouseStartPosition.X, dy = mousePosition.Y - _mouseStartPosition.Y;
        if (Math.Abs(dx) > Math.Abs(dy)) return dx > 0 ? DraggedDirection.Right : DraggedDirection.Left;
        return dy > 0 ? DraggedDirection.Up : DraggedDirection.Down;
    }

    /// <summary>
    /// The per-frame step: a release with moves unlocked completes the drag. A release while locked is
    /// not consumed; a later one completes the drag measured from the accepted press, as long as it is
    /// on the same board: a drag begun on a board that has since been cleared is dropped.
    /// </summary>
    protected override void OnFrame()
    {
        Par.Poll();
        Hints.Poll();
        if (_dragging && _dragBoard != _boardGeneration) _dragging = false;
        if (!_dragging || !CanMove || !Engine.Input.PointerReleased) return;
        _dragging = false;
        var pointer = Engine.Input.PointerPosition;
        var dir = MouseDragStopped(new Vector3(pointer.X, pointer.Y, 0));
        TakeForMove(BoardLock.Holder.Move);
        MoveTiles(dir, 20);
    }

    /// <summary>Shifts the line through inner cell <paramref name="cell"/> one step, exactly as a finished drag on it does.</summary>
    public void ShiftLine(Vector2 cell, DraggedDirection direction, BoardLock.Holder holder = BoardLock.Holder.Move)
    {
        _dragging = false;
        _lastTilePosition = cell;
        TakeForMove(holder);
        MoveTiles(direction, 20);
    }

    /// <summary>A move begins: <paramref name="holder"/> holds the board until the move's post-move check.</summary>
    private void TakeForMove(BoardLock.Holder holder)
    {
        _moveHolder = holder;
        Lock.Take(holder);
    }

    /// <summary>The move has settled: the hold it took is given back.</summary>
    protected void ReleaseMove() => Lock.Release(_moveHolder);

    /// <summary>Shifts the pressed tile's row or column, ring cells included, by one cell with wrap-around.</summary>
    public virtual void MoveTiles(DraggedDirection dir, float speed)
    {
        int w = (int)gridSize.X, h = (int)gridSize.Y;
        var step = Step(dir);
        bool vertical = dir is DraggedDirection.Up or DraggedDirection.Down;
        int line = vertical ? (int)_lastTilePosition.X : (int)_lastTilePosition.Y;
        _slides.Clear();
        foreach (var tile in _gameTilesList)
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
            _slides.Add(StartRoutine(MoveTileCoRoutine(target, tile, speed)));
            tile.ShowBorder(0.3f);
        }
        _postMoveCheck = StartRoutine(CheckGridColors());
        MovesCount++;
        SoundManager.Instance?.Play(SwipeClip);
        LineShifted?.Invoke(dir, line);
    }

    /// <summary>Slides one tile toward <paramref name="targetPosition"/> at <paramref name="speed"/> units a second.</summary>
    public IEnumerator<Wait> MoveTileCoRoutine(Vector3 targetPosition, GameTile tile, float speed)
    {
        while (Vector3.Distance(tile.Transform.Position, targetPosition) > 0.001f)
        {
            var position = tile.Transform.Position;
            var toTarget = targetPosition - position;
            float maxStep = speed * Engine.Time.DeltaTime;
            float distance = toTarget.Length();
            tile.Transform.Position = distance <= maxStep ? targetPosition : position + toTarget / distance * maxStep;
            yield return Wait.Frame;
        }
        tile.Transform.Position = targetPosition;
        SetRightColor(tile);
        _tileMovedFinished = true;
        yield return Wait.Frame;
    }

    /// <summary>
    /// After a move: once this move's slides have ended and 0.1 s more have passed, give back the move's
    /// hold, recolour the ring, and end the level if the board is solved. The release waits for the
    /// slides themselves, so a long frame cannot let the next move start on tiles still between cells;
    /// a level change or the pause menu keep holding the board past it, and when the board has been
    /// cleared meanwhile only the hold is given back.
    /// </summary>
    public IEnumerator<Wait> CheckGridColors()
    {
        int board = _boardGeneration;
        while (!_tileMovedFinished || _slides.Exists(s => s.IsRunning)) yield return Wait.Frame;
        yield return Wait.Seconds(0.1f);
        ReleaseMove();
        if (board != _boardGeneration) yield break;
        FixOutSideColors();
        if (IsLevelFinished()) LevelFinished(true);
    }

    /// <summary>
    /// The level start's unlock: gives back the level change's hold once no level is being torn down
    /// or started. A move under way or the open pause menu keep holding the board past it.
    /// </summary>
    public void UnlockMove()
    {
        if (LevelChangeUnderWay) return;
        Lock.Release(BoardLock.Holder.LevelChange);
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
