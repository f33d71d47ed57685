namespace Platform;

/// <summary>Whether a sprite is clipped by the scene's sprite mask.</summary>
public enum MaskInteraction { None, VisibleInsideMask }

/// <summary>
/// A coloured square of one world unit (scaled by the transform), or a picture stretched over it.
/// Drawn by every camera whose layers include the object's layer, lower <see cref="SortingOrder"/> first.
/// </summary>
public sealed class Sprite : Component
{
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }
    public int SortingOrder { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>Size in world units before the transform's scale.</summary>
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Corner rounding as a fraction of the smaller side (0 square, 0.5 round).</summary>
    public float Rounding { get; set; }

    /// <summary>Draw only the outline, this many world units thick (0 fills the shape).</summary>
    public float OutlineWidth { get; set; }
}
