/*
 * Turns the argument array into an immutable set of options, or into a message when the arguments
 * can't be used. Parsing checks only the shape of the command line: known names, a value where one
 * is needed, and positive whole numbers. Folders, upper size limits and scene option values are
 * left to OptionChecks, and the scene name to Startup.Prepare. Null in an optional property means
 * it was not given, so the code that uses it picks the default.
 */
namespace Programs.Game;

/// <summary>The game's command line.</summary>
public sealed record GameOptions
{
    public string Scene { get; init; } = Scenes.SceneNames.MainMenu;
    public string? DataDir { get; init; }
    public string? AssetsDir { get; init; }
    /// <summary>
    /// A headless run takes null as 1 frame.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>The window's starting size, or null for the remembered one (the first time: fitted to the monitor).</summary>
    public int? Width { get; init; }
    /// <summary>
    /// A headless run uses 960 for null here and 540 for a null Width.
    /// </summary>
    public int? Height { get; init; }

    /// <summary>The options meant for a scene (the solver's), kept in <see cref="Extra"/>.</summary>
    public static readonly IReadOnlySet<string> SceneOptions = new HashSet<string> { "difficulty", "level", "resource-path", "texture", "out" };

    /// <summary>The scene options given, by name without the dashes.</summary>
    public Dictionary<string, string> Extra { get; init; } = [];

    public const string Usage = """
        Usage: tesserae [options]
               tesserae solve START.png TARGET.png   (or: tesserae solve --all [FOLDER])
               tesserae --version
          --scene NAME        start in that scene (MainMenu by default, GameScene, PrivacyPage, Solver, LevelTool, LevelEditor)
          --data-dir DIR      keep stored progress, the log and saved pictures in DIR
          --assets DIR        load the level pictures from DIR instead of the built-in assets
          --frames N          quit after N frames
          --screenshot FILE   write the last frame as a PNG file
          --headless          run without a window (with --frames; default 1 frame)
          --width W --height H  the window's starting size (default: as last time, else fitted to the screen)
          --difficulty NAME --level N --resource-path DIR   what the Solver scene loads and where it writes
          --texture PATH --out DIR   the LevelTool scene's solution picture and the folder for its start picture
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
            // Help also returns null, with the usage text as the message; Program then exits with
            // 0 instead of 2.
            if (arg is "--help" or "-h") { error = Usage; return null; }
            if (!Known(arg))
            {
                error = $"'{arg}' is not an option of the game.\n{Usage}";
                return null;
            }
            if (i + 1 >= args.Length)
            {
                error = $"'{arg}' needs a value.\n{Usage}";
                return null;
            }
            // Stepping i here keeps the loop from reading the value as an option: in "--frames 5
            // --headless", i goes from 0 to 1, and the next pass starts at 2.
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
                // Known lets only SceneOptions names get this far, so "--level 7" stores "7" under
                // "level", and a repeat overwrites it. The copies made by "with" share this one
                // dictionary, so entries survive later options.
                default: o.Extra[arg[2..]] = value; break;
            }
        }
        return o;
    }

    /// <summary>
    /// Keep in step with the switch in Parse: a name without a case there would land in Extra, and
    /// a case without its name here would be refused as unknown.
    /// </summary>
    private static readonly HashSet<string> ValueOptions = ["--scene", "--data-dir", "--assets", "--screenshot", "--frames", "--width", "--height"];

    /// <summary>
    /// The "--" test comes first so that cutting two characters can't fail on a shorter argument.
    /// </summary>
    private static bool Known(string arg) =>
        ValueOptions.Contains(arg) || arg.StartsWith("--", StringComparison.Ordinal) && SceneOptions.Contains(arg[2..]);
}
