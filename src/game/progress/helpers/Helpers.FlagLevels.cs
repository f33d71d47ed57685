using System.Collections.Immutable;

public static partial class Helpers
{
    /// <summary>
    /// The names of the flag-pack levels: level n of <see cref="Difficulty.DlcFlags"/> is entry n - 1.
    /// Titles show a name as it is; captions and asset paths use it with every space removed.
    /// </summary>
    public static readonly ImmutableArray<string> FlagDlcLevels = Tesserae.Levels.FlagLevelNames.All;
}
