/*
 * Maps scene names, compared ordinally and so case-sensitively, to the delegates that Build runs
 * on an engine.
 */
namespace Platform;

/// <summary>Scenes by name, each with the builder that makes its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its builder without an error.
    /// </summary>
    public void Register(string name, Action<Engine> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal void Build(string name, Engine engine)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        build(engine);
    }
}
