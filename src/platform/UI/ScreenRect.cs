using System.Numerics;

namespace Platform;

/// <summary>A rectangle in screen pixels or canvas units, (X, Y) its bottom-left corner, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The smallest rectangle holding both.</summary>
    public ScreenRect Union(ScreenRect o)
    {
        float x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new ScreenRect(x, y, Math.Max(XMax, o.XMax) - x, Math.Max(YMax, o.YMax) - y);
    }

    public ScreenRect Intersect(ScreenRect o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float w = Math.Min(XMax, o.XMax) - x, h = Math.Min(YMax, o.YMax) - y;
        return new ScreenRect(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
