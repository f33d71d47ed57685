using System.Numerics;

namespace Platform;

/// <summary>Triangles with a colour per vertex.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public int[] Triangles { get; set; } = [];
}

/// <summary>A material: a shader chosen by name and named colour and float properties.</summary>
public sealed class Material(string shader)
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string Shader { get; set; } = shader;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color c) => _colors[name] = c;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0;
    public void SetFloat(string name, float f) => _floats[name] = f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
}

/// <summary>Draws a mesh with its vertex colours, through orthographic or perspective cameras.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
}
