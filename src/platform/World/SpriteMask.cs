namespace Platform;

/// <summary>
/// An axis-aligned mask of one world unit square, scaled and placed by its transform. Sprites marked
/// <see cref="MaskInteraction.VisibleInsideMask"/> show only inside it.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>The masked area in world units: centre at the position, size the scale.</summary>
    public WorldRect Area
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.Scale;
            return new WorldRect(p.X - s.X / 2, p.Y - s.Y / 2, s.X, s.Y);
        }
    }
}

/// <summary>A rectangle in world units, (X, Y) its bottom-left corner.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}
