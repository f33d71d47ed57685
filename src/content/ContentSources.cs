namespace Tesserae.Content;

/// <summary>
/// The level sources found in a folder, one file per group, read and checked: each picture sound,
/// each group numbered and (for flags) named as it must be, and no arcade motif used twice. Groups
/// whose file is absent are simply not there.
/// </summary>
public sealed class ContentSources
{
    private ContentSources(IReadOnlyList<(LevelGroup Group, SourceFile File)> groups, IReadOnlyList<SourceError> errors)
    {
        Groups = groups;
        Errors = errors;
    }

    public IReadOnlyList<(LevelGroup Group, SourceFile File)> Groups { get; }

    public IReadOnlyList<SourceError> Errors { get; }

    /// <summary>Reads every group's source that is present under <paramref name="contentFolder"/> (the repository's content/).</summary>
    public static ContentSources Load(string contentFolder)
    {
        var groups = new List<(LevelGroup, SourceFile)>();
        foreach (var group in LevelGroup.All)
        {
            string path = Path.Combine(contentFolder, group.SourcePath);
            if (File.Exists(path)) groups.Add((group, SourceParser.Parse(File.ReadAllText(path), group.SourceFileName)));
        }
        return FromFiles(groups);
    }

    public static ContentSources FromFiles(IReadOnlyList<(LevelGroup Group, SourceFile File)> groups)
    {
        var errors = new List<SourceError>();
        foreach (var (group, file) in groups)
        {
            errors.AddRange(file.Errors);
            errors.AddRange(GroupRules.Check(group, file));
            errors.AddRange(ColourRules.Check(file));
        }
        errors.AddRange(GroupRules.CheckDistinct(groups.Where(g => g.Group.MustBeDistinct).Select(g => g.File)));
        return new ContentSources(groups, errors);
    }
}
