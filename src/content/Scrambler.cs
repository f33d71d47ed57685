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
    public static IReadOnlyList<BoardMove> Moves(TileGrid solution, int length, SplitMix64 random)
    {
        var moves = new MoveSet(solution.Width, solution.Height);
        var grid = solution.Clone();
        var made = new List<BoardMove>();
        var choices = new List<int>();
        int previous = -1, run = 0;
        while (made.Count < length)
        {
            choices.Clear();
            for (int m = 0; m < moves.Count; m++)
            {
                if (moves.MayFollow(previous, run, m) && !grid.IsUniform(moves[m])) choices.Add(m);
            }
            if (choices.Count == 0) break;
            int next = choices[random.Below(choices.Count)];
            grid.Apply(moves[next]);
            made.Add(moves[next]);
            run = MoveSet.RunAfter(previous, run, next);
            previous = next;
        }
        return made;
    }

    /// <summary>The moves that undo <paramref name="scramble"/>: its inverses, last first.</summary>
    public static IReadOnlyList<BoardMove> Undo(IReadOnlyList<BoardMove> scramble) =>
        scramble.Reverse().Select(m => m.Inverse).ToArray();
}
