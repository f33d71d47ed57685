using Platform;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>
/// Makes a start picture from a solution picture with the board's own moves, chosen at random from a
/// seed. Every move changes the picture, none undoes the one before, and moves that commute are taken
/// in one order only, so the scramble does not fold back on itself in the obvious ways.
/// </summary>
public static class Scrambler
{
    /// <summary>
    /// Up to <paramref name="length"/> moves for <paramref name="solution"/>; fewer only when no move
    /// may follow (a picture whose lines are mostly of one colour).
    /// </summary>
    public static IReadOnlyList<Move> Moves(ColourGrid solution, int length, SeededRandom random)
    {
        var moves = new ScrambleMoves(solution.Width, solution.Height);
        var grid = new ColourGrid(solution);
        var made = new List<Move>();
        var choices = new List<int>();
        int previous = -1, run = 0;
        while (made.Count < length)
        {
            choices.Clear();
            for (int m = 0; m < moves.Count; m++)
            {
                if (moves.MayFollow(previous, run, m) && !ScrambleMoves.IsUniform(grid, moves[m])) choices.Add(m);
            }
            if (choices.Count == 0) break;
            int next = choices[random.Below(choices.Count)];
            grid.Apply(moves[next]);
            made.Add(moves[next]);
            run = ScrambleMoves.RunAfter(previous, run, next);
            previous = next;
        }
        return made;
    }

    /// <summary>The picture <paramref name="moves"/> make of <paramref name="picture"/>, which stays as it is.</summary>
    public static ColourGrid Applied(ColourGrid picture, IEnumerable<Move> moves)
    {
        var moved = new ColourGrid(picture);
        foreach (var move in moves) moved.Apply(move);
        return moved;
    }

    /// <summary>The moves that undo <paramref name="scramble"/>: its inverses, last first.</summary>
    public static IReadOnlyList<Move> Undo(IReadOnlyList<Move> scramble) =>
        scramble.Reverse().Select(ScrambleMoves.Inverse).ToArray();
}
