using System.Numerics;

namespace Platform;

/// <summary>
/// A component that places its object's children (<see cref="StackLayout"/>, <see cref="GridLayout"/>).
/// It lays out as soon as it is enabled, and again at the end of every frame (outer layouts before
/// inner ones), so a size change, a child shown or hidden, or a new child is placed before the next
/// draw. <see cref="UiSystem.LayoutNow"/> lays everything out at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Sizes the object's own rectangle to its content along these axes (where its anchors are a point).</summary>
    public FitAxes FitContent { get; set; }

    public RectTransform Rect => GameObject.GetRequired<RectTransform>();

    /// <summary>The size the content needs, padding included, in canvas units.</summary>
    public abstract Vector2 ContentSize();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var rect = Rect;
        if (FitContent != FitAxes.None)
        {
            var fitted = Fit(rect.Size);
            var delta = rect.SizeDelta;
            if ((FitContent & FitAxes.Width) != 0 && rect.AnchorMin.X == rect.AnchorMax.X) delta.X = fitted.X;
            if ((FitContent & FitAxes.Height) != 0 && rect.AnchorMin.Y == rect.AnchorMax.Y) delta.Y = fitted.Y;
            rect.SizeDelta = delta;
        }
        Arrange(rect.Size);
    }

    /// <summary>Places the children inside a rectangle of <paramref name="size"/>.</summary>
    protected abstract void Arrange(Vector2 size);

    /// <summary><paramref name="size"/> with the fitted axes replaced by the content's.</summary>
    internal Vector2 Fit(Vector2 size)
    {
        var content = ContentSize();
        return new Vector2((FitContent & FitAxes.Width) != 0 ? content.X : size.X, (FitContent & FitAxes.Height) != 0 ? content.Y : size.Y);
    }

    internal int Depth()
    {
        int depth = 0;
        for (var o = GameObject.Parent; o != null; o = o.Parent) depth++;
        return depth;
    }

    protected internal override void OnEnable()
    {
        Engine.Ui.Layouts.Add(this);
        Layout();
    }

    protected internal override void OnDisable() => Engine.Ui.Layouts.Remove(this);
}
