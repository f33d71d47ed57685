using System.Numerics;

namespace Platform;

/// <summary>
/// A colour over the whole window, the letterbox margins beside the canvas included, that takes every
/// tap (nothing below it can be pressed). A tap on it tells <see cref="ModalLayer"/> above it.
/// </summary>
public sealed class Shade : Graphic, IPointerHandler
{
    public Shade() => Color = new Color(0, 0, 0, 0.6f);

    /// <summary>Runs when a press on the shade is released (over the shade or not).</summary>
    public event System.Action? Tapped;

    public void PointerDown(Vector2 canvasPosition) { }
    public void PointerDrag(Vector2 canvasPosition) { }
    public void PointerUp(Vector2 canvasPosition) => Tapped?.Invoke();
}
