using Platform;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>
/// A level made from its source: the start picture, the length of the scramble that made it, and the
/// first shortest solution in the solver's search order (its length is the level's par).
/// </summary>
public sealed record MadeLevel(LevelGroup Group, PictureSource Source, ColourGrid Start, int ScrambleMoves, IReadOnlyList<Move> Solution)
{
    public ColourGrid Goal => Source.Grid;

    /// <summary>The fewest moves that solve the level.</summary>
    public int Shortest => Solution.Count;

    public ParRow ParRow => new(Group.Name, Source.Number, Source.Name, Source.Width, Source.Height, ScrambleMoves, Shortest, MoveNotation.Format(Solution));
}

/// <summary>
/// Chooses each level's start picture. Level n of a group aims for the group's target length for n;
/// scrambles from seeds fixed by the group, the level and the attempt are measured one after another
/// by the solver until one lands on the target. Scrambles begin at the target length and grow by one
/// move every <see cref="AttemptsPerLength"/> attempts, since pictures with large areas of one colour
/// lose moves to coincidences. When no attempt hits the target, the closest one is kept.
/// </summary>
public static class LevelMaker
{
    public const int AttemptsPerLength = 12;
    public const int MaxAttempts = 4 * AttemptsPerLength;

    /// <summary>
    /// The solver's limits for one level while several are made side by side: one thread each, and a
    /// table of a size that lets every core hold one. The solutions never depend on them.
    /// </summary>
    public static readonly SolverSettings Settings = new() { Threads = 1, MemoryBytes = 256L << 20, WholeSpaceStates = 0 };

    public static MadeLevel Make(LevelGroup group, PictureSource source, SolverSettings? settings = null)
    {
        int target = group.TargetMoves(source.Number);
        var solver = new FastSolver(source.Grid, settings ?? Settings);
        MadeLevel? closest = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            int length = target + attempt / AttemptsPerLength;
            var random = new SeededRandom(SeededRandom.SeedFrom(group.Name, source.Number, attempt));
            var scramble = Scrambler.Moves(source.Grid, length, random);
            var start = Scrambler.Applied(source.Grid, scramble);
            if (start.SameAs(source.Grid)) continue;
            var made = new MadeLevel(group, source, start, scramble.Count, Shortest(solver, start, scramble));
            if (made.Shortest == target) return made;
            if (closest == null || Miss(closest, target) > Miss(made, target)) closest = made;
        }
        return closest ?? throw new InvalidOperationException(
            $"No move changes '{source.Name}' ({group.Name} level {source.Number}); a level needs a picture that moves can scramble.");
    }

    /// <summary>The first shortest solution of a start the scramble made; undoing the scramble bounds its length.</summary>
    public static IReadOnlyList<Move> Shortest(FastSolver solver, ColourGrid start, IReadOnlyList<Move> scramble)
    {
        var outcome = solver.Solve(start, scramble.Count);
        if (!outcome.Found) throw new InvalidOperationException($"The solver found no way back within the {scramble.Count} moves of the scramble.");
        return outcome.Moves;
    }

    private static int Miss(MadeLevel level, int target) => Math.Abs(level.Shortest - target);
}
