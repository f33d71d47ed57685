using Platform;

/// <summary>
/// Puts the shared outline material on the UI image of its object while enabled. Every enable starts
/// with the outline size 1: <see cref="UpdateOutline"/> sets the material, it does not change that default.
/// </summary>
public class SpriteOutline : Component
{
    public Color color = Color.White;
    private Image? _image;
    private readonly float _outlineSize = 1;
    private Material? _preMat;
    private static Material? _defaultMaterial;

    private Image Image => _image ??= GameObject.GetRequired<Image>();

    protected override void OnEnable()
    {
        _preMat = Image.Material;
        Image.Material = _defaultMaterial ??= Materials.Load(Materials.OutlineShader);
        UpdateOutline(_outlineSize);
    }

    protected override void OnDisable() => Image.Material = _preMat;

    /// <summary>
    /// Sets the outline's width and colour on the material. They go into the shared outline material
    /// the image shows, whose shader is the one that reads them; the image's own material, restored on
    /// disable, has no use for them.
    /// </summary>
    public void UpdateOutline(float outline)
    {
        var shown = Image.Material ?? _defaultMaterial!;
        shown.SetFloat(Materials.OutlineSize, outline);
        shown.SetColor(Materials.OutlineColor, color);
    }
}
