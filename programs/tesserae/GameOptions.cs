namespace Programs.Game;

/// <summary>The game's command line.</summary>
public sealed record GameOptions
{
    public string Scene { get; init; } = Scenes.MainMenuScene.Name;
    public string? DataDir { get; init; }
    public string? AssetsDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Options the program does not know, kept for scenes that read their own (the solver's).</summary>
    public Dictionary<string, string> Extra { get; init; } = [];

    public const string Usage = """
        Usage: tesserae [options]
               tesserae solve START.png TARGET.png   (or: tesserae solve --all [FOLDER])
          --scene NAME        start in that scene (MainMenu by default, GameScene, PrivacyPage, Solver, ...)
          --data-dir DIR      keep stored progress, the log and saved pictures in DIR
          --assets DIR        load the level pictures from DIR instead of the built-in assets
          --frames N          quit after N frames
          --screenshot FILE   write the last frame as a PNG file
          --headless          run without a window (with --frames; default 1 frame)
          --width W --height H  the window's starting size (default 540 × 960)
          --difficulty NAME --level N --resource-path DIR   what the Solver scene loads and where it writes
        """;

    /// <summary>Parses the arguments, or returns null with a message for the player.</summary>
    public static GameOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--headless") { o = o with { Headless = true }; continue; }
            if (arg is "--help" or "-h") { error = Usage; return null; }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                error = $"'{arg}' is not an option here, or it needs a value.\n{Usage}";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--assets": o = o with { AssetsDir = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--frames" or "--width" or "--height":
                    if (!int.TryParse(value, out int n) || n <= 0)
                    {
                        error = $"{arg} needs a positive whole number, not '{value}'.";
                        return null;
                    }
                    o = arg == "--frames" ? o with { Frames = n } : arg == "--width" ? o with { Width = n } : o with { Height = n };
                    break;
                default: o.Extra[arg[2..]] = value; break;
            }
        }
        return o;
    }
}
