using System.Numerics;

namespace Platform;

/// <summary>
/// A UI rectangle laid out in its parent's: the anchors (min and max, fractions of the parent) give a
/// reference area; <see cref="SizeDelta"/> is added to the anchored span to give the size; the pivot
/// (a fraction of the own rectangle) sits at the anchor reference point plus
/// <see cref="AnchoredPosition"/>. Canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The laid-out size (anchored span plus <see cref="SizeDelta"/>).</summary>
    public Vector2 Size => CanvasRect.Size;

    /// <summary>Anchors the rectangle at one point of its parent (the pivot there too), with a size and an offset.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Sets anchors to fill the parent, with no size difference.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public ScreenRect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
            float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
            float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
            float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            // The object's scale grows or shrinks the rectangle about its pivot.
            var scale = Transform.LocalScale;
            w *= scale.X;
            h *= scale.Y;
            return new ScreenRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        }
    }

    /// <summary>The rectangle in screen pixels (y up).</summary>
    public ScreenRect ScreenRect => CanvasLayout.For(Engine.ScreenSize).ToScreen(CanvasRect);

    /// <summary>The parent's rectangle in canvas units (the whole canvas at the top of a UI tree).</summary>
    public ScreenRect ParentRect()
    {
        var parent = GameObject.Parent?.GetComponent<RectTransform>();
        return parent?.CanvasRect ?? new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);
    }
}
