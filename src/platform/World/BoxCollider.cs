using System.Numerics;

namespace Platform;

/// <summary>A box that receives presses: a press inside it runs the press step of its object's components.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Contains(Vector2 world)
    {
        var p = Transform.Position;
        var s = Transform.Scale;
        float hw = Size.X * s.X / 2, hh = Size.Y * s.Y / 2;
        return world.X >= p.X - hw && world.X <= p.X + hw && world.Y >= p.Y - hh && world.Y <= p.Y + hh;
    }
}
