// Stand-in for the shared move direction until the progress store's Helpers class is merged.
// Delete this file once Helpers (with its nested DraggedDirection) exists: the values must stay
// Up 0, Down 1, Right 2, Left 3, which the solver's move order and text forms rely on.
public static partial class Helpers
{
    /// <summary>The direction of a board move.</summary>
    public enum DraggedDirection
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }
}
