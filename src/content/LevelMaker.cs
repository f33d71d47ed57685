namespace Tesserae.Content;

/// <summary>A level made from its source: the start picture and how far it stands from the solution.</summary>
public sealed record MadeLevel(LevelGroup Group, PictureSource Source, TileGrid Start, int ScrambleMoves, SearchResult Shortest)
{
    public TileGrid Solution => Source.Grid;
}

/// <summary>
/// Chooses each level's start picture. Level n of a group aims for the group's target length for n;
/// scrambles from seeds fixed by the group, the level and the attempt are measured one after another
/// until one lands on the target. Scrambles begin at the target length and grow by one move every
/// <see cref="AttemptsPerLength"/> attempts, since pictures with large areas of one colour lose moves
/// to coincidences. When no attempt hits the target, the closest one is kept.
/// </summary>
public static class LevelMaker
{
    public const int AttemptsPerLength = 12;
    public const int MaxAttempts = 4 * AttemptsPerLength;

    public static MadeLevel Make(LevelGroup group, PictureSource source, SearchBudget? budget = null)
    {
        int target = group.TargetMoves(source.Number);
        MadeLevel? closest = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            int length = target + attempt / AttemptsPerLength;
            var random = new SplitMix64(SplitMix64.SeedFrom(group.Name, source.Number, attempt));
            var scramble = Scrambler.Moves(source.Grid, length, random);
            var start = source.Grid.Clone();
            start.Apply(scramble);
            if (start.Equals(source.Grid)) continue;
            var shortest = ShortestPathSearch.Run(start, source.Grid, Scrambler.Undo(scramble), budget);
            var made = new MadeLevel(group, source, start, scramble.Count, shortest);
            if (shortest.Length == target) return made;
            if (closest == null || Miss(closest, target) > Miss(made, target)) closest = made;
        }
        return closest ?? throw new InvalidOperationException(
            $"No move changes '{source.Name}' ({group.Name} level {source.Number}); a level needs a picture that moves can scramble.");
    }

    private static int Miss(MadeLevel level, int target) => Math.Abs(level.Shortest.Length - target);
}
