namespace Tesserae.Content;

/// <summary>
/// One group of levels the tool makes: its name as the difficulty spells it, its source file, its
/// asset folder, how many levels it must hold and the band of shortest-solution lengths its start
/// pictures are made for.
/// </summary>
public sealed record LevelGroup(string Name, int LevelCount, int MinMoves, int MaxMoves, bool AssetsByName)
{
    public static readonly LevelGroup Easy = new("Easy", 100, 1, 4, false);
    public static readonly LevelGroup Medium = new("Medium", 100, 3, 7, false);
    public static readonly LevelGroup Hard = new("Hard", 100, 5, 10, false);
    public static readonly LevelGroup DlcFlags = new("DlcFlags", 153, 3, 8, true);

    /// <summary>The level server's starter puzzles: pictures of their own, stored on a fresh server.</summary>
    public static readonly LevelGroup Community = new("Community", 24, 3, 8, true)
    {
        SourcePath = "community/Starter.txt",
        AssetFolder = "Textures/Community",
    };

    /// <summary>All groups, in the order they are built and listed.</summary>
    public static readonly IReadOnlyList<LevelGroup> All = [Easy, Medium, Hard, DlcFlags, Community];

    /// <summary>The source file, relative to the content folder.</summary>
    public string SourcePath { get; init; } = "levels/" + Name + ".txt";

    /// <summary>The folder of the group's pictures, relative to the asset root.</summary>
    public string AssetFolder { get; init; } = "Textures/LevelTextures/" + Name;

    public string SourceFileName => Path.GetFileName(SourcePath);

    /// <summary>The arcade chain, whose levels are named by number.</summary>
    public bool IsArcade => !AssetsByName;

    /// <summary>Whether its pictures may share no name or picture with the arcade levels.</summary>
    public bool MustBeDistinct => IsArcade || this == Community;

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
