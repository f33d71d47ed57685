namespace Tesserae.Solver;

/// <summary>
/// The way a move rotates its line: Up and Down rotate a column towards the top or bottom row, Right and
/// Left rotate a row. The numbers are the board's own direction numbers, so a cast converts either way.
/// </summary>
public enum MoveDirection
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}

/// <summary>
/// One move: a column (Up, Down; 0 = leftmost) or a row (Left, Right; 0 = top) rotated by one place with
/// wrap-around. Written "U3", "D0", "R1", "L2"; a direction outside the four is written "NONE".
/// </summary>
public readonly record struct Move(MoveDirection Direction, int Index)
{
    public bool IsColumn => Direction is MoveDirection.Up or MoveDirection.Down;

    public override string ToString() => Direction switch
    {
        MoveDirection.Up => "U" + Index,
        MoveDirection.Down => "D" + Index,
        MoveDirection.Right => "R" + Index,
        MoveDirection.Left => "L" + Index,
        _ => "NONE",
    };

    /// <summary>
    /// The moves of a W × H level in search order: U0, D0, U1, D1, … for the columns, then L0, R0, L1,
    /// R1, … for the rows.
    /// </summary>
    public static List<Move> InSearchOrder(int width, int height)
    {
        var moves = new List<Move>(2 * (width + height));
        for (int i = 0; i < width; i++) moves.AddRange([new(MoveDirection.Up, i), new(MoveDirection.Down, i)]);
        for (int i = 0; i < height; i++) moves.AddRange([new(MoveDirection.Left, i), new(MoveDirection.Right, i)]);
        return moves;
    }
}
