using Platform;

/// <summary>
/// Settings of the build: read from "tesserae.settings.json" beside the program; each can be
/// overridden by an environment variable. Unknown or broken files fall back to the defaults, logged.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "tesserae.settings.json";

    /// <summary>
    /// The level server's base URL (an origin without a trailing slash). TESSERAE_LEVEL_SERVER. Empty (the
    /// default): the game runs its own level server on this computer.
    /// </summary>
    public string LevelServer { get; init; } = "";

    /// <summary>The studio's web page, opened from the main menu. TESSERAE_STUDIO_PAGE.</summary>
    public string StudioPage { get; init; } = "https://tesserae.example";

    /// <summary>The running engine's settings; the defaults until start-up sets the ones read.</summary>
    public static GameSettings Current
    {
        get => EngineServices.Current.Get(Defaults);
        set => EngineServices.Current.Set(value);
    }

    private static readonly GameSettings Defaults = new();

    public static GameSettings Load(string folder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = SettingsFile.Read<GameSettings>(folder, FileName);
        return settings with
        {
            LevelServer = (environment("TESSERAE_LEVEL_SERVER") ?? settings.LevelServer).TrimEnd('/'),
            StudioPage = environment("TESSERAE_STUDIO_PAGE") ?? settings.StudioPage,
        };
    }
}
