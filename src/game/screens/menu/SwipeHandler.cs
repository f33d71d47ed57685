using System.Numerics;
using Managers;
using Platform;

/// <summary>
/// Turns one stroke of the first finger, or one press-drag-release of the primary mouse button, into
/// at most one swipe, sent as "bc_swipe_detected" when the stroke ends. A touch on the screen hides the
/// mouse for that frame. A mouse stroke the UI followed (a list that scrolled, a slider that moved) is
/// not a swipe, nor is a stroke begun while a modal layer (a dialog, the confirmation box, an advert)
/// covers the screen: it belongs to the card, not to the screens under it. The per-frame step
/// allocates nothing unless a stroke begins or a swipe is sent.
/// </summary>
public sealed class SwipeHandler : Component
{
    /// <summary>The direction the finger moved.</summary>
    public enum SwipeDirection { Left = 0, Right = 1, Up = 2, Down = 3 }

    /// <summary>The travel, in screen pixels, a stroke must exceed to count.</summary>
    public float swipeThreshold = 20;

    private Vector2 _fingerUp;
    private Vector2 _fingerDown;
    private bool _underModal;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            SwipeDetect(input.GetTouch(0));
            return;
        }
        if (input.PointerPressed) Begin(input.PointerPosition);
        // Set by the pointer dispatch before any frame step, so it describes this very stroke.
        if (input.PointerReleased && !Engine.Ui.StrokeTaken) EndStroke(input.PointerPosition);
    }

    /// <summary>The touch branch of the per-frame step; moved, stationary and cancelled phases do nothing.</summary>
    public void SwipeDetect(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began) Begin(touch.Position);
        else if (touch.Phase == TouchPhase.Ended) EndStroke(touch.Position);
    }

    /// <summary>The stroke's travel along whichever axis it went further.</summary>
    public float HorizontalValMove() => Math.Max(Math.Abs(_fingerDown.X - _fingerUp.X), Math.Abs(_fingerDown.Y - _fingerUp.Y));

    /// <summary>Sends the stroke's direction; an exact diagonal sends nothing.</summary>
    public void CheckSwipe()
    {
        float dx = _fingerDown.X - _fingerUp.X, dy = _fingerDown.Y - _fingerUp.Y;
        float ax = Math.Abs(dx), ay = Math.Abs(dy);
        if (dx > 0 && ax > ay) Send(SwipeDirection.Right);
        else if (dx < 0 && ax > ay) Send(SwipeDirection.Left);
        else if (dy > 0 && ax < ay) Send(SwipeDirection.Up);
        else if (dy < 0 && ax < ay) Send(SwipeDirection.Down);
    }

    private void Begin(Vector2 at)
    {
        _fingerUp = _fingerDown = at;
        _underModal = ModalOpen();
    }

    private void EndStroke(Vector2 at)
    {
        _fingerDown = at;
        if (HorizontalValMove() > swipeThreshold && !_underModal) CheckSwipe();
    }

    private bool ModalOpen()
    {
        foreach (var modal in Engine.FindAll<ModalLayer>())
            if (modal.IsOpen) return true;
        return false;
    }

    private static void Send(SwipeDirection direction) =>
        BroadcasterManager<SwipeDirection>.SendEvent(Helpers.BC_SwipeDetected, direction);
}
