using Tesserae.Tests.platform.Prefs;

namespace Tesserae.Tests.settings;

public sealed class GameSettingsTests
{
    // No level server set: the game runs its own.
    private const string Defaults = "|https://tesserae.example";

    /// <summary>The settings file's text (null: no file), the server variable, what is read, and whether a warning is logged.</summary>
    public static TheoryData<string?, string?, string, bool> Cases() => new()
    {
        { null, null, Defaults, false },
        { """{ "LevelServer": "http://localhost:5080/", "StudioPage": "https://studio.test" }""", null, "http://localhost:5080|https://studio.test", false },
        { """{ "LevelServer": "http://file.test" }""", "http://env.test/", "http://env.test|https://tesserae.example", false },
        { "{ not json", null, Defaults, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_the_file_beside_the_program_and_lets_the_environment_override_it(string? file, string? server, string expected, bool warned)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        if (file != null) File.WriteAllText(folder.File(GameSettings.FileName), file);

        var settings = GameSettings.Load(folder.Path, name => name == "TESSERAE_LEVEL_SERVER" ? server : null);

        Assert.Equal(expected, $"{settings.LevelServer}|{settings.StudioPage}");
        Assert.Equal(warned, log.Warnings(GameSettings.FileName).Length == 1);
    }
}
