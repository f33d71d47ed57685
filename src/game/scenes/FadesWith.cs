using Platform;

namespace Scenes;

/// <summary>A plate that shows exactly while its text does: its opacity follows the text's, scaled.</summary>
public sealed class FadesWith : Component
{
    public Image plate = null!;
    public Graphic source = null!;
    public float opacity = 1;

    protected override void OnEndOfFrame() => plate.Color = plate.Color.WithAlpha(source.Color.a * opacity);
}
