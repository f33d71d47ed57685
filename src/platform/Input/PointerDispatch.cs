using System.Numerics;

namespace Platform;

/// <summary>
/// Sends a press to the topmost UI element that receives taps, or else to the topmost world collider
/// under the pointer; completes button clicks on release.
/// </summary>
internal static class PointerDispatch
{

    public static void Dispatch(Engine engine)
    {
        var input = engine.Input;
        var state = engine.PointerCapture;
        if (input.PointerPressed)
        {
            var hit = UiHitTest.Topmost(engine, input.PointerPosition);
            if (hit != null) PressUi(engine, hit, state);
            else PressWorld(engine, input.PointerPosition);
        }
        else if (input.PointerHeld && state.Handler != null)
        {
            state.Handler.PointerDrag(ToCanvas(engine, input.PointerPosition));
        }
        if (input.PointerReleased) Release(engine, state);
    }

    private static void PressUi(Engine engine, Graphic hit, PointerCapture state)
    {
        var canvasPoint = ToCanvas(engine, engine.Input.PointerPosition);
        state.Button = FindUp<Button>(hit.GameObject, b => b.Interactable && b.IsActiveAndEnabled);
        if (state.Button != null) state.Button.IsPressed = true;
        state.Handler = FindUp<IPointerHandler>(hit.GameObject, _ => true);
        state.Handler?.PointerDown(canvasPoint);
    }

    private static void Release(Engine engine, PointerCapture state)
    {
        var canvasPoint = ToCanvas(engine, engine.Input.PointerPosition);
        state.Handler?.PointerUp(canvasPoint);
        var button = state.Button;
        state.Handler = null;
        state.Button = null;
        if (button == null) return;
        button.IsPressed = false;
        var over = UiHitTest.Topmost(engine, engine.Input.PointerPosition);
        if (over != null && FindUp<Button>(over.GameObject, _ => true) == button) button.Click();
    }

    private static void PressWorld(Engine engine, Vector2 screen)
    {
        // Cameras are tried from the one drawn last (on top); the first collider found takes the press.
        Camera? best = null;
        BoxCollider? target = null;
        foreach (var camera in engine.FindAll<Camera>())
        {
            if (!camera.IsActiveAndEnabled || camera.Perspective || !camera.Viewport.Contains(screen)) continue;
            if (best != null && camera.Depth < best.Depth) continue;
            var world = camera.ScreenToWorld(screen);
            foreach (var collider in engine.FindAll<BoxCollider>())
            {
                if (!collider.IsActiveAndEnabled || !camera.Sees(collider.GameObject.Layer)) continue;
                if (collider.Contains(world)) { best = camera; target = collider; }
            }
        }
        if (target == null) return;
        foreach (var c in target.GameObject.Components.ToArray())
            if (c.IsActiveAndEnabled) c.OnPress();
    }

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
    public Button? Button;
    public IPointerHandler? Handler;
}
