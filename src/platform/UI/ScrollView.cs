using System.Numerics;

namespace Platform;

/// <summary>
/// A vertical scrolling area: the object's rectangle is the viewport (it clips what it holds, and
/// should carry an <see cref="Image"/>, clear if need be, to take drags); <see cref="Content"/> is a
/// child anchored at its top, usually a stack or grid that fits its height. The mouse wheel over it,
/// or a drag on it, scrolls; the offset stays between the top and the content's end. Focus moving to
/// an element inside scrolls it into view.
/// <code>
/// var view = Ui.ScrollView(e, screen, "Levels");   // viewport + content with a GridLayout
/// </code>
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    private float _dragFrom;
    private float _offsetFrom;
    private Selectable? _revealed;

    public RectTransform Content { get; set; } = null!;

    /// <summary>Canvas units scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 120;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float Offset { get; private set; }

    /// <summary>The largest offset: the content's height beyond the viewport's.</summary>
    public float MaxOffset => Math.Max(0, Content.Size.Y - Viewport.Size.Y);

    public RectTransform Viewport => GameObject.GetRequired<RectTransform>();

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Content.AnchorMin = new Vector2(Content.AnchorMin.X, 1);
        Content.AnchorMax = new Vector2(Content.AnchorMax.X, 1);
        Content.Pivot = new Vector2(Content.Pivot.X, 1);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Offset);
    }

    public void ScrollBy(float delta) => ScrollTo(Offset + delta);

    /// <summary>Scrolls the least amount that shows all of <paramref name="item"/> (a rectangle inside the content).</summary>
    public void Reveal(RectTransform item)
    {
        var view = Viewport.CanvasRect;
        var r = item.CanvasRect;
        float scale = Math.Max(1e-6f, Viewport.LossyScale.Y);
        if (r.YMax > view.YMax) ScrollBy(-(r.YMax - view.YMax) / scale);
        else if (r.Y < view.Y) ScrollBy((view.Y - r.Y) / scale);
    }

    public void PointerDown(Vector2 canvasPosition)
    {
        _dragFrom = canvasPosition.Y;
        _offsetFrom = Offset;
    }

    public void PointerDrag(Vector2 canvasPosition) =>
        ScrollTo(_offsetFrom + (canvasPosition.Y - _dragFrom) / Math.Max(1e-6f, Viewport.LossyScale.Y));

    public void PointerUp(Vector2 canvasPosition) { }

    protected internal override void OnCreate()
    {
        if (GameObject.GetComponent<RectMask>() == null) GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnEndOfFrame()
    {
        // The content may have grown or shrunk: keep the offset in range, and the focused element in view.
        if (Content == null) return;
        var owner = Engine.Ui.Focus.Owner;
        if (owner != _revealed && owner != null && Engine.Ui.Focus.RingVisible && IsInside(owner.GameObject))
            Reveal(owner.GameObject.GetRequired<RectTransform>());
        _revealed = owner;
        ScrollTo(Offset);
    }

    /// <summary>Gives this frame's wheel movement to the scroll view under the pointer, if any.</summary>
    internal static void RouteWheel(Engine engine)
    {
        float wheel = engine.Input.Wheel;
        if (wheel == 0) return;
        var hit = UiHitTest.Topmost(engine, engine.Input.PointerPosition);
        for (var o = hit?.GameObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true, Content: not null } view) continue;
            // The wheel turned away from the player moves the list up, showing what lies above.
            view.ScrollBy(-wheel * view.WheelStep);
            engine.Input.ConsumeWheel();
            return;
        }
    }

    private bool IsInside(GameObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == Content.GameObject) return true;
        return false;
    }
}
