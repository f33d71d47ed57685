using Tesserae.Content;

namespace Programs.Content;

/// <summary>How the files on disk differ from what a build makes: written files that differ or are missing, and stale ones.</summary>
internal sealed record OutputDiff(IReadOnlyList<string> Changed, IReadOnlyList<string> Missing, IReadOnlyList<string> Stale)
{
    public bool IsClean => Changed.Count == 0 && Missing.Count == 0 && Stale.Count == 0;

    public static OutputDiff Compare(RepoFolders folders, ContentOutputs outputs)
    {
        var changed = new List<string>();
        var missing = new List<string>();
        foreach (var (relative, bytes) in outputs.AssetFiles)
        {
            string file = Path.Combine(folders.Assets, relative);
            if (!File.Exists(file)) missing.Add(file);
            else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) changed.Add(file);
        }
        if (!File.Exists(folders.ParFile)) missing.Add(folders.ParFile);
        else if (File.ReadAllText(folders.ParFile) != outputs.Par) changed.Add(folders.ParFile);
        return new OutputDiff(changed, missing, StaleFiles(folders, outputs));
    }

    /// <summary>PNG files in a built group's folder that the build does not make (a renamed or removed level).</summary>
    private static List<string> StaleFiles(RepoFolders folders, ContentOutputs outputs)
    {
        var made = outputs.AssetFiles.Keys.Select(k => Path.GetFullPath(Path.Combine(folders.Assets, k))).ToHashSet(StringComparer.Ordinal);
        var stale = new List<string>();
        foreach (var group in outputs.Groups)
        {
            string folder = Path.Combine(folders.Assets, LevelPaths.Folder(group));
            if (!Directory.Exists(folder)) continue;
            stale.AddRange(Directory.GetFiles(folder, "*.png").Select(Path.GetFullPath).Where(f => !made.Contains(f)).Order(StringComparer.Ordinal));
        }
        return stale;
    }
}
