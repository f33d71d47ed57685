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
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    private RectFrame _frame;
    private long _frameVersion = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>The laid-out size in the parent's units (anchored span plus <see cref="SizeDelta"/>), before any scale.</summary>
    public Vector2 Size => Frame().Size;

    /// <summary>The product of the scales of this rectangle and every rectangle above it.</summary>
    public Vector2 LossyScale => Frame().Scale;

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

    /// <summary>The rectangle in canvas units, after the scales of this rectangle and those above it.</summary>
    public ScreenRect CanvasRect
    {
        get
        {
            var f = Frame();
            return new ScreenRect(f.Origin.X, f.Origin.Y, f.Size.X * f.Scale.X, f.Size.Y * f.Scale.Y);
        }
    }

    /// <summary>The rectangle in screen pixels (y up).</summary>
    public ScreenRect ScreenRect => CanvasLayout.For(Engine.ScreenSize).ToScreen(CanvasRect);

    /// <summary>The parent's rectangle in canvas units (the whole canvas at the top of a UI tree).</summary>
    public ScreenRect ParentRect() =>
        GameObject.Parent?.GetComponent<RectTransform>()?.CanvasRect ?? new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);

    /// <summary>
    /// Lays the rectangle out in its parent's own (unscaled) units, then maps it through the parent's
    /// frame: an object's scale grows or shrinks it about its pivot, and with it everything below it,
    /// sizes, offsets and fonts alike. A scale of zero is allowed (a pop-in starts there).
    /// </summary>
    private RectFrame Frame()
    {
        // Rectangles are read far more often than they change: keep the last answer until anything
        // that goes into one (a rectangle's numbers, a scale, a parent) changes anywhere.
        var ui = Engine.Ui;
        if (_frameVersion == ui.RectVersion) return _frame;
        _frame = ComputeFrame();
        _frameVersion = ui.RectVersion;
        return _frame;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        GameObject?.Engine.Ui.RectsChanged();
    }

    private RectFrame ComputeFrame()
    {
        var parent = GameObject.Parent?.GetComponent<RectTransform>() is { } p ? p.Frame() : RectFrame.Canvas;
        float ax0 = AnchorMin.X * parent.Size.X, ay0 = AnchorMin.Y * parent.Size.Y;
        float ax1 = AnchorMax.X * parent.Size.X, ay1 = AnchorMax.Y * parent.Size.Y;
        var size = new Vector2(ax1 - ax0 + SizeDelta.X, ay1 - ay0 + SizeDelta.Y);
        var pivot = new Vector2(ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X, ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y);
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var corner = pivot - Pivot * size * own;
        return new RectFrame(parent.Origin + corner * parent.Scale, size, parent.Scale * own);
    }

    /// <summary>Where a rectangle's own units sit on the canvas: its bottom-left corner, its unscaled size, and its total scale.</summary>
    private readonly record struct RectFrame(Vector2 Origin, Vector2 Size, Vector2 Scale)
    {
        public static readonly RectFrame Canvas = new(Vector2.Zero, CanvasLayout.ReferenceSize, Vector2.One);
    }
}
