namespace Scenes;

/// <summary>Command-line values meant for a scene (the solver's level and folder, for example).</summary>
public static class SceneArguments
{
    public static IReadOnlyDictionary<string, string> Current { get; set; } = new Dictionary<string, string>();

    public static string? Get(string name) => Current.TryGetValue(name, out var v) ? v : null;
}
