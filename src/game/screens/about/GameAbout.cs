using System.Reflection;

namespace UI;

/// <summary>What the About screen tells: the game's version and the licences of what it ships.</summary>
public static class GameAbout
{
    /// <summary>The version every project of the game is built with (one number, in Directory.Build.props).</summary>
    public static string Version { get; } =
        typeof(GameAbout).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The licences of the libraries the game ships, collected from their packages when the program was
    /// built; the program hands them over at start. Empty where no program did (a test's engine).
    /// </summary>
    public static string Licences { get; set; } = "";

    /// <summary>The licences in blocks, one a library: what the About screen lists.</summary>
    public static IEnumerable<string> LicenceBlocks() =>
        Licences.Replace("\r\n", "\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
