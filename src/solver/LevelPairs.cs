namespace Tesserae.Solver;

/// <summary>A level's start and solution pictures and where its result picture goes.</summary>
internal sealed record LevelPair(string Difficulty, string Name, string StartFile, string TargetFile)
{
    public string ResultFile => Path.Combine(Path.GetDirectoryName(StartFile)!, Name + "_moves.png");
}

/// <summary>Finds the levels of a level picture folder: one folder per difficulty, &lt;name&gt;.png with &lt;name&gt;_done.png.</summary>
internal static class LevelPairs
{
    private static readonly string[] DifficultyOrder = ["Easy", "Medium", "Hard", "Insane", "DlcFlags"];

    /// <summary>The levels under <paramref name="root"/>; a folder that cannot be read adds a line to <paramref name="unreadable"/>.</summary>
    public static List<LevelPair> Find(string root, out List<string> unreadable)
    {
        var pairs = new List<LevelPair>();
        unreadable = [];
        var folders = List(root, unreadable, () => Directory.GetDirectories(root)).Select(Path.GetFileName).OfType<string>()
            .OrderBy(d => Array.IndexOf(DifficultyOrder, d) is int i && i >= 0 ? i : DifficultyOrder.Length)
            .ThenBy(d => d, StringComparer.Ordinal);
        foreach (var difficulty in folders)
        {
            var folder = Path.Combine(root, difficulty);
            // Every entry counts, folders, links and FIFOs too: the reader says what is wrong with each.
            var files = List(folder, unreadable, () => Directory.GetFileSystemEntries(folder, "*.png")).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
            var names = files.OfType<string>().Where(f => f.EndsWith("_done.png", StringComparison.Ordinal)).Select(f => f[..^"_done.png".Length])
                .Where(name => files.Contains(name + ".png"))
                .OrderBy(LevelNumber).ThenBy(n => n, StringComparer.Ordinal);
            foreach (var name in names)
                pairs.Add(new LevelPair(difficulty, name, Path.Combine(folder, name + ".png"), Path.Combine(folder, name + "_done.png")));
        }
        return pairs;
    }

    private static string[] List(string folder, List<string> unreadable, Func<string[]> list)
    {
        try
        {
            return list();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable.Add($"The folder {folder} cannot be read: {Platform.FileProblem.Describe(e)}; its levels are skipped.");
            return [];
        }
    }

    // "Level12" sorts as 12; other names (flags) after every numbered level.
    private static int LevelNumber(string name) =>
        name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int n) ? n : int.MaxValue;
}
