using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

public partial class GameManager
{
    /// <summary>A pressed inner tile: remember where the drag began, unless moves are locked.</summary>
    public void MouseDragStarted(Vector2 tilePos, Vector3 mousePosition)
    {
        if (!CanMove) return;
        _mouseStartPosition = mousePosition;
        _dragging = true;
        _lastTilePosition = tilePos;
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
    /// not consumed; a later one completes the drag measured from the accepted press.
    /// </summary>
    protected override void OnFrame()
    {
        if (!_dragging || !CanMove || !Engine.Input.PointerReleased) return;
        _dragging = false;
        var pointer = Engine.Input.PointerPosition;
        var dir = MouseDragStopped(new Vector3(pointer.X, pointer.Y, 0));
        CanMove = false;
        MoveTiles(dir, 20);
    }

    /// <summary>Shifts the pressed tile's row or column, ring cells included, by one cell with wrap-around.</summary>
    public virtual void MoveTiles(DraggedDirection dir, float speed)
    {
        int w = (int)gridSize.X, h = (int)gridSize.Y;
        var step = Step(dir);
        bool vertical = dir is DraggedDirection.Up or DraggedDirection.Down;
        int line = vertical ? (int)_lastTilePosition.X : (int)_lastTilePosition.Y;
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
            StartRoutine(MoveTileCoRoutine(target, tile, speed));
            tile.ShowBorder(0.3f);
        }
        StartRoutine(CheckGridColors());
        MovesCount++;
        SoundManager.Instance?.Play(SwipeClip);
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

    /// <summary>After a move: unlock, recolour the ring, and end the level if the board is solved.</summary>
    public IEnumerator<Wait> CheckGridColors()
    {
        while (!_tileMovedFinished) yield return Wait.Frame;
        yield return Wait.Seconds(0.1f);
        CanMove = true;
        FixOutSideColors();
        if (IsLevelFinished()) LevelFinished(true);
    }

    public void UnlockMove() => CanMove = true;

    /// <summary>The unit step of a direction, in grid and world coordinates.</summary>
    public static Vector2 Step(DraggedDirection dir) => dir switch
    {
        DraggedDirection.Up => new Vector2(0, 1),
        DraggedDirection.Down => new Vector2(0, -1),
        DraggedDirection.Right => new Vector2(1, 0),
        _ => new Vector2(-1, 0),
    };
}
