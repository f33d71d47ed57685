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

    public static List<LevelPair> Find(string root)
    {
        var pairs = new List<LevelPair>();
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).OfType<string>()
            .OrderBy(d => Array.IndexOf(DifficultyOrder, d) is int i && i >= 0 ? i : DifficultyOrder.Length)
            .ThenBy(d => d, StringComparer.Ordinal);
        foreach (var difficulty in folders)
        {
            var folder = Path.Combine(root, difficulty);
            var names = Directory.GetFiles(folder, "*_done.png").Select(f => Path.GetFileName(f)[..^"_done.png".Length])
                .Where(name => File.Exists(Path.Combine(folder, name + ".png")))
                .OrderBy(LevelNumber).ThenBy(n => n, StringComparer.Ordinal);
            foreach (var name in names)
                pairs.Add(new LevelPair(difficulty, name, Path.Combine(folder, name + ".png"), Path.Combine(folder, name + "_done.png")));
        }
        return pairs;
    }

    // "Level12" sorts as 12; other names (flags) after every numbered level.
    private static int LevelNumber(string name) =>
        name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int n) ? n : int.MaxValue;
}
