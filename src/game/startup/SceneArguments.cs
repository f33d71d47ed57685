using Platform;

namespace Scenes;

/// <summary>Command-line values meant for a scene (the solver's level and folder, for example), kept with the running engine.</summary>
public sealed class SceneArguments
{
    private static readonly SceneArguments None = new(new Dictionary<string, string>());

    private SceneArguments(IReadOnlyDictionary<string, string> values) => Values = values;

    private IReadOnlyDictionary<string, string> Values { get; }

    public static IReadOnlyDictionary<string, string> Current
    {
        get => EngineServices.Current.Get(None).Values;
        set => EngineServices.Current.Set(new SceneArguments(value ?? throw new ArgumentNullException(nameof(value))));
    }

    public static string? Get(string name) => Current.TryGetValue(name, out var v) ? v : null;
}
