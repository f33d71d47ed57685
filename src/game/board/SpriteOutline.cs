using Platform;

/// <summary>Puts the shared outline material on the UI image of its object while enabled.</summary>
public class SpriteOutline : Component
{
    public Color color = Color.White;
    private Image? _image;
    private float _outlineSize = 1;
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
    /// Sets the outline's width and colour. They go into the shared outline material the image shows,
    /// whose shader is the one that reads them.
    /// </summary>
    public void UpdateOutline(float outline)
    {
        _outlineSize = outline;
        var shown = Image.Material ?? _defaultMaterial!;
        shown.SetFloat(Materials.OutlineSize, outline);
        shown.SetColor(Materials.OutlineColor, color);
    }
}
