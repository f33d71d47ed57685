using Tesserae.Solver;

namespace Managers;

public partial class BruteForceManager
{
    /// <summary>One move of the solver: a column (<c>Up</c>, <c>Down</c>) or row (<c>Left</c>, <c>Right</c>) and its index.</summary>
    public readonly struct Action : IEquatable<Action>
    {
        public readonly Helpers.DraggedDirection direction;

        /// <summary>The column (0 = leftmost) for Up and Down, the row (0 = top) for Left and Right.</summary>
        public readonly int index;

        public Action(Helpers.DraggedDirection direction, int index)
        {
            this.direction = direction;
            this.index = index;
        }

        /// <summary>"U3", "D0", "R1", "L2"; a direction outside the four gives "NONE".</summary>
        public override string ToString() => direction switch
        {
            Helpers.DraggedDirection.Up => "U" + index,
            Helpers.DraggedDirection.Down => "D" + index,
            Helpers.DraggedDirection.Right => "R" + index,
            Helpers.DraggedDirection.Left => "L" + index,
            _ => "NONE",
        };

        /// <summary>The solver library's form of this move.</summary>
        public Move ToMove() => new(direction.ToMoveDirection(), index);

        /// <summary>The scene's form of a move the solver library found.</summary>
        public static Action From(Move move) => new(move.Direction.ToDragged(), move.Index);

        public bool Equals(Action other) => direction == other.direction && index == other.index;
        public override bool Equals(object? obj) => obj is Action other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(direction, index);
        public static bool operator ==(Action x, Action y) => x.Equals(y);
        public static bool operator !=(Action x, Action y) => !x.Equals(y);
    }
}
