using Platform;
using static Helpers;

namespace Programs.Soak;

/// <summary>
/// A scene the soak drives: its name, the keys worth pressing there, and what to store or pass before
/// it loads (drawn from the run's seed). Every scene also gets the back key now and then, which often
/// leads to another scene.
/// </summary>
public sealed record SoakScene(string Name, Key[] Keys, Action<Random>? Prepare = null);

/// <summary>The scenes the soak knows. A new screen joins with one line here.</summary>
public static class SoakScenes
{
    public static readonly SoakScene[] All =
    [
        new(Scenes.SceneNames.Game, [Key.S, Key.P, Key.Space, Key.Enter, Key.Tab, Key.U], PrepareGame),
        new(Scenes.SceneNames.MainMenu, [Key.Enter, Key.Space, Key.Tab, Key.BackTab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Back], PrepareMenu),
        new(Scenes.SceneNames.PrivacyPage, [Key.Enter, Key.Space, Key.Tab, Key.Up, Key.Down]),
        new(Scenes.SceneNames.LevelEditor, [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Q, Key.E, Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.D3, Key.D7]),
        new(Scenes.SceneNames.LevelTool, [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.L, Key.F], PrepareTool),
        new(Scenes.SceneNames.Solver, [Key.Up, Key.Down, Key.Left, Key.Right, Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D, Key.F, Key.R, Key.Enter, Key.N], PrepareSolver),
    ];

    public static SoakScene? Find(string name) => All.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A random difficulty and level, with the best levels reached so that Prev and Next both lead somewhere.</summary>
    private static void PrepareGame(Random random)
    {
        var difficulty = (Difficulty)random.Next(3);
        int level = random.Next(1, 101);
        for (var d = Difficulty.Easy; d <= difficulty; d++) FinishLevel(d == difficulty ? Math.Max(0, level - 1 + random.Next(3)) : 99, d, 5);
        if (difficulty < Difficulty.Hard && random.Next(2) == 0) FinishLevel(0, difficulty + 1, 5);
        SetCurrentDifficulty(difficulty);
        SetCurrentLevel(level);
    }

    /// <summary>The tool on an Easy level's solution picture, writing its start picture to a folder of the soak's own.</summary>
    private static void PrepareTool(Random random)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tesserae-soak-tool");
        Directory.CreateDirectory(folder);
        var source = Path.Combine(Platform.Assets.DefaultRoot, "Textures", "LevelTextures", "Easy", $"Level{random.Next(1, 101)}_done.png");
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["texture"] = source, ["out"] = folder };
    }

    /// <summary>Coins around the pack's price, sometimes the pack owned, and an arcade level anywhere, for the level lists and the purchase.</summary>
    private static void PrepareMenu(Random random)
    {
        Prefs.Store.SetInt(MoneyAmount, random.Next(0, 700));
        if (random.Next(3) == 0) Prefs.Store.SetBool(FlagsDlcOwned, true);
        SetArcadeDifficulty(random.Next(1, 101), (Difficulty)random.Next(3));
    }

    /// <summary>An Easy level near the end of its range now and then, so that N walks past the last one.</summary>
    private static void PrepareSolver(Random random)
    {
        int level = random.Next(4) == 0 ? random.Next(95, 101) : random.Next(1, 101);
        Scenes.SceneArguments.Current = new Dictionary<string, string>
        {
            ["difficulty"] = "Easy",
            ["level"] = level.ToString(),
            ["resource-path"] = Path.Combine(Path.GetTempPath(), "tesserae-soak-results"),
        };
    }
}
