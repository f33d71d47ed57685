using System.Text.Json;

namespace Platform;

/// <summary>
/// Settings of the build: read from "tesserae.settings.json" beside the program; each can be
/// overridden by an environment variable. Unknown or broken files fall back to the defaults, logged.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "tesserae.settings.json";

    /// <summary>The level server's base URL (an origin without a trailing slash). TESSERAE_LEVEL_SERVER.</summary>
    public string LevelServer { get; init; } = "https://levels.tesserae.example";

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
        var settings = new GameSettings();
        var file = Path.Combine(folder, FileName);
        if (File.Exists(file))
        {
            try
            {
                settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(file)) ?? settings;
            }
            catch (JsonException e)
            {
                Log.Warning($"{FileName} could not be read ({e.Message}); using the default settings.");
            }
        }
        return settings with
        {
            LevelServer = (environment("TESSERAE_LEVEL_SERVER") ?? settings.LevelServer).TrimEnd('/'),
            StudioPage = environment("TESSERAE_STUDIO_PAGE") ?? settings.StudioPage,
        };
    }
}
