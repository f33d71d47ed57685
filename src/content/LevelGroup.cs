namespace Tesserae.Content;

/// <summary>
/// One group of built-in levels: its name as the difficulty spells it (and so its asset folder), its
/// source file, how many levels it must hold and the band of shortest-solution lengths its start
/// pictures are made for.
/// </summary>
public sealed record LevelGroup(string Name, int LevelCount, int MinMoves, int MaxMoves, bool AssetsByName)
{
    public static readonly LevelGroup Easy = new("Easy", 100, 1, 4, false);
    public static readonly LevelGroup Medium = new("Medium", 100, 3, 7, false);
    public static readonly LevelGroup Hard = new("Hard", 100, 5, 10, false);
    public static readonly LevelGroup DlcFlags = new("DlcFlags", 153, 3, 8, true);

    /// <summary>All groups, in the order they are built and listed.</summary>
    public static readonly IReadOnlyList<LevelGroup> All = [Easy, Medium, Hard, DlcFlags];

    public string SourceFileName => Name + ".txt";

    /// <summary>The groups whose motifs must all differ from each other (the arcade chain).</summary>
    public bool IsArcade => !AssetsByName;

    public static LevelGroup? Find(string name) =>
        All.FirstOrDefault(g => string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The shortest-solution length level <paramref name="number"/> aims for: the band split into equal
    /// runs of levels, so the first levels take the fewest moves and the count never falls.
    /// </summary>
    public int TargetMoves(int number)
    {
        int span = MaxMoves - MinMoves + 1;
        return MinMoves + (number - 1) * span / LevelCount;
    }

    public override string ToString() => Name;
}
