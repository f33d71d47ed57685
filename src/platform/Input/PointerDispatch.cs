using System.Numerics;

namespace Platform;

/// <summary>
/// Sends a press to the topmost UI element that receives taps, or else to the topmost drawn world
/// collider under the pointer; completes clicks on release. A press moves the scene's focus: to the
/// pressed element when it can hold it (ring hidden), else away from whatever held it. A press on a
/// button inside a scroll view that then moves further than <see cref="DragSlop"/> becomes a drag of
/// the list: the button lets go without a click.
/// </summary>
internal static class PointerDispatch
{
    /// <summary>Canvas units a press may move and still be a tap on a button in a list.</summary>
    public const float DragSlop = 24;

    public static void Dispatch(Engine engine)
    {
        var input = engine.Input;
        var state = engine.PointerCapture;
        state.DropGone();
        if (input.PointerPressed)
        {
            engine.Ui.StrokeTaken = false;
            var hit = UiHitTest.Topmost(engine, input.PointerPosition);
            if (hit != null) PressUi(engine, hit, state);
            else
            {
                engine.Ui.Focus.Clear();
                PressWorld(engine, input.PointerPosition);
            }
        }
        else if (input.PointerHeld)
        {
            var at = ToCanvas(engine, input.PointerPosition);
            if (state.Scroller != null && !engine.Ui.StrokeTaken && Vector2.Distance(at, state.PressedAt) > DragSlop)
                HandToScroller(state);
            state.Handler?.PointerDrag(at);
        }
        if (input.PointerReleased) Release(engine, state);
    }

    private static void PressUi(Engine engine, Graphic hit, PointerCapture state)
    {
        var canvasPoint = ToCanvas(engine, engine.Input.PointerPosition);
        var selectable = FindUp<Selectable>(hit.GameObject, s => s.Navigable && s.CanFocus);
        engine.Ui.Focus.Set(selectable, showRing: false);
        state.Clickable = FindUp<Selectable>(hit.GameObject, s => s.TakesClicks && s.CanFocus);
        if (state.Clickable != null) state.Clickable.IsPressed = true;
        // A panel out of reach (closing) catches the press but nothing in it follows the stroke.
        state.Handler = CanvasGroup.InReach(hit.GameObject) ? FindUp<IPointerHandler>(hit.GameObject, _ => true) : null;
        state.PressedAt = canvasPoint;
        // A slider or a text field keeps its drags; anything else in a list may turn into scrolling.
        state.Scroller = state.Handler is null or ScrollView or Shade ? FindUp<ScrollView>(hit.GameObject, v => v.IsActiveAndEnabled && v.Content != null) : null;
        state.Handler?.PointerDown(canvasPoint);
        // A list takes the stroke only once it moves beyond the slop (see HandToScroller).
        engine.Ui.StrokeTaken = state.Handler is not (null or Shade or ScrollView);
    }

    private static void HandToScroller(PointerCapture state)
    {
        if (state.Clickable != null) state.Clickable.IsPressed = false;
        state.Clickable = null;
        state.Scroller!.Engine.Ui.StrokeTaken = true;
        if (state.Handler == state.Scroller) return;
        state.Handler = state.Scroller;
        state.Scroller!.PointerDown(state.PressedAt);
    }

    private static void Release(Engine engine, PointerCapture state)
    {
        var canvasPoint = ToCanvas(engine, engine.Input.PointerPosition);
        state.Handler?.PointerUp(canvasPoint);
        var pressed = state.Clickable;
        state.Handler = null;
        state.Clickable = null;
        state.Scroller = null;
        if (pressed == null) return;
        pressed.IsPressed = false;
        var over = UiHitTest.Topmost(engine, engine.Input.PointerPosition);
        // Found as the press found it: a greyed button passes the press on to the one under it.
        if (over != null && FindUp<Selectable>(over.GameObject, s => s.TakesClicks && s.CanFocus) == pressed)
            pressed.Clicked();
    }

    /// <summary>
    /// Cameras are tried from the one drawn last; under the topmost camera that sees a collider at the
    /// point, the collider drawn on top takes the press: the highest sprite sorting order on its
    /// object, and among equals the one created later (drawn later).
    /// </summary>
    private static void PressWorld(Engine engine, Vector2 screen)
    {
        Camera? best = null;
        BoxCollider? target = null;
        foreach (var camera in engine.FindAll<Camera>())
        {
            if (!camera.IsActiveAndEnabled || camera.Perspective || !camera.Viewport.Contains(screen)) continue;
            if (best != null && camera.Depth < best.Depth) continue;
            var world = camera.ScreenToWorld(screen);
            BoxCollider? top = null;
            foreach (var collider in engine.FindAll<BoxCollider>())
            {
                if (!collider.IsActiveAndEnabled || !camera.Sees(collider.GameObject.Layer) || !collider.Contains(world)) continue;
                if (top == null || DrawnAbove(collider, top)) top = collider;
            }
            if (top == null) continue;
            best = camera;
            target = top;
        }
        if (target == null) return;
        foreach (var c in target.GameObject.Components.ToArray())
            if (c.IsActiveAndEnabled) c.OnPress();
    }

    // Sprites draw by sorting order, then in creation order; an object without a sprite counts as drawn first.
    private static bool DrawnAbove(BoxCollider candidate, BoxCollider current)
    {
        var (order, made) = DrawKey(candidate);
        var (currentOrder, currentMade) = DrawKey(current);
        return order != currentOrder ? order > currentOrder : made > currentMade;
    }

    private static (int SortingOrder, long Made) DrawKey(BoxCollider collider) =>
        collider.GameObject.GetComponent<Sprite>() is { } sprite ? (sprite.SortingOrder, sprite.Order) : (int.MinValue, collider.Order);

    private static T? FindUp<T>(GameObject? o, Func<T, bool> accept) where T : class
    {
        for (; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null && accept(c)) return c;
        }
        return null;
    }

    private static Vector2 ToCanvas(Engine engine, Vector2 screen) => CanvasLayout.For(engine.ScreenSize).ToCanvas(screen);
}

/// <summary>What the pointer pressed and holds until its release.</summary>
internal sealed class PointerCapture
{
    public Selectable? Clickable;
    public IPointerHandler? Handler;
    public ScrollView? Scroller;
    public Vector2 PressedAt;

    /// <summary>Lets go of what was hidden, disabled or destroyed while held (a screen closed, a scene changed under the press).</summary>
    public void DropGone()
    {
        // A press held while its panel began to close lets go without a click.
        if (Clickable is { CanFocus: false })
        {
            Clickable.IsPressed = false;
            Clickable = null;
        }
        if (Handler is Component held && (!held.IsActiveAndEnabled || !CanvasGroup.InReach(held.GameObject))) Handler = null;
        if (Scroller is { IsActiveAndEnabled: false }) Scroller = null;
    }
}
