public static partial class Helpers
{
    /// <summary>A level group, stored and passed as its number. Its name is part of keys, asset paths and captions.</summary>
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
        Insane = 3,
        DlcFlags = 4,
        LevelEditor = 5,
        /// <summary>No difficulty: the end of the play order, or "the stored current one" where an operation says so.</summary>
        None = 6,
    }

    /// <summary>The direction of a board move; unit steps Up (0, 1), Down (0, -1), Right (1, 0), Left (-1, 0).</summary>
    public enum DraggedDirection
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }
}
