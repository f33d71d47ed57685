using Managers;
using Platform;
using static SwipeHandler;

/// <summary>
/// The main menu's keys on a desktop, on top of the back key: while no screen is open, the arrow keys
/// page as a swipe would (Right arrow, like a finger moving left, goes to the next page) and Down or
/// Enter opens the page's own screen.
/// </summary>
public static class MenuKeys
{
    public static void Handle(UiManager navigator, InputState input)
    {
        if (navigator.PanelStack.Count > 1) return;
        if (input.KeyPressed(Key.Right)) navigator.SwipeDetected(SwipeDirection.Left);
        else if (input.KeyPressed(Key.Left)) navigator.SwipeDetected(SwipeDirection.Right);
        else if (input.KeyPressed(Key.Down) || input.KeyPressed(Key.Enter)) navigator.SwipeDetected(SwipeDirection.Down);
    }
}
