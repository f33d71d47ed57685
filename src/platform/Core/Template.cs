namespace Platform;

/// <summary>
/// A factory that builds an object (and its children). <see cref="Engine.Instantiate"/> runs the
/// build and then the creation and enable steps of everything built, before it returns.
/// </summary>
public sealed class Template(string name, Func<Engine, GameObject?, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Engine engine, GameObject? parent) => build(engine, parent);

    public override string ToString() => Name;
}
