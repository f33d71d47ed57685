/*
 * Translates directions between the board's drags and the solver by member name, so the two enums
 * may number their directions differently.
 */
using Tesserae.Solver;
using static Helpers;

namespace Managers;

/// <summary>The board's drag directions and the solver library's move directions, one for one.</summary>
public static class MoveDirections
{
    /// <summary>
    /// A value outside the four named ones is cast by its number instead of throwing.
    /// </summary>
    public static DraggedDirection ToDragged(this MoveDirection direction) => direction switch
    {
        MoveDirection.Up => DraggedDirection.Up,
        MoveDirection.Down => DraggedDirection.Down,
        MoveDirection.Right => DraggedDirection.Right,
        MoveDirection.Left => DraggedDirection.Left,
        _ => (DraggedDirection)(int)direction,
    };

    /// <summary>
    /// Must stay the inverse of ToDragged, so that Up, Down, Right and Left survive a round trip.
    /// </summary>
    public static MoveDirection ToMoveDirection(this DraggedDirection direction) => direction switch
    {
        DraggedDirection.Up => MoveDirection.Up,
        DraggedDirection.Down => MoveDirection.Down,
        DraggedDirection.Right => MoveDirection.Right,
        DraggedDirection.Left => MoveDirection.Left,
        _ => (MoveDirection)(int)direction,
    };
}
