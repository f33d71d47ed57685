namespace Platform;

/// <summary>The built-in material assets, loaded by name once and shared.</summary>
public static class Materials
{
    public const string OutlineShader = "Sprite-Outline";
    public const string OutlineSize = "_OutlineSize";
    public const string OutlineColor = "_OutlineColor";

    private static readonly Dictionary<string, Material> Loaded = new(StringComparer.Ordinal);

    /// <summary>The shared material asset of that name (its shader is the name itself).</summary>
    public static Material Load(string name)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(name, out var material)) Loaded[name] = material = new Material(name);
            return material;
        }
    }
}
