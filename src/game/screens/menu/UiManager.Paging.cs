using System.Numerics;
using Platform;
using UI;
using static SwipeHandler;

namespace Managers;

public sealed partial class UiManager
{
    /// <summary>
    /// Pages on a sideways swipe, opens the page's screen on a downward one; any swipe cancels a
    /// delayed open that has not run yet.
    /// </summary>
    public void SwipeDetected(SwipeDirection swipeDirection)
    {
        switch (swipeDirection)
        {
            case SwipeDirection.Left: MoveLeft(); break;
            case SwipeDirection.Right: MoveRight(); break;
            case SwipeDirection.Down: MoveDown(); break;
            case SwipeDirection.Up: MoveUp(); break;
        }
        _clickCoroutine?.Stop();
    }

    /// <summary>To the next page, when there is one and paging is allowed.</summary>
    public void MoveLeft()
    {
        if (_currentIndex < 1 || _currentIndex + 1 >= panels.Length || !_canMove) return;
        panels[_currentIndex].AnchorXTo(-ScreenSize.X, 0.5f);
        ScaleDownRect(indicators[_currentIndex - 1]);
        _currentIndex++;
        panels[_currentIndex].AnchorXTo(0, 0.5f);
        ScaleUpRect(indicators[_currentIndex - 1]);
        OnlyCurrentPageInReach();
    }

    /// <summary>To the previous page; page 1 is the leftmost the player can reach.</summary>
    public void MoveRight()
    {
        if (_currentIndex < 2 || !_canMove) return;
        panels[_currentIndex].AnchorXTo(ScreenSize.X, 0.5f);
        ScaleDownRect(indicators[_currentIndex - 1]);
        _currentIndex--;
        panels[_currentIndex].AnchorXTo(0, 0.5f);
        ScaleUpRect(indicators[_currentIndex - 1]);
        OnlyCurrentPageInReach();
    }

    /// <summary>The page of the menu itself, the first the player reaches.</summary>
    public const int MenuPage = 1;

    /// <summary>Pages straight back to the menu page from a page right of it; false on the menu page (or before the slide brought it).</summary>
    public bool BackToMenuPage()
    {
        if (_currentIndex <= MenuPage) return false;
        panels[_currentIndex].AnchorXTo(ScreenSize.X, 0.5f);
        ScaleDownRect(indicators[_currentIndex - 1]);
        // The pages in between wait off the right edge again, as paging left to right leaves them.
        for (int i = MenuPage + 1; i < _currentIndex; i++) panels[i].AnchorXTo(ScreenSize.X, 0);
        _currentIndex = MenuPage;
        panels[_currentIndex].AnchorXTo(0, 0.5f);
        ScaleUpRect(indicators[_currentIndex - 1]);
        OnlyCurrentPageInReach();
        return true;
    }

    /// <summary>A page sliding away takes no more presses or keys, like a screen that has begun to close.</summary>
    private void OnlyCurrentPageInReach()
    {
        for (int i = 0; i < panels.Length; i++) CanvasGroup.SetReach(panels[i].GameObject, i == _currentIndex);
    }

    /// <summary>
    /// Opens the current page's own screen, if it has one; paging need not be allowed. With a screen
    /// already open the swipe belongs to that screen (a level list closes on it), so nothing opens.
    /// </summary>
    public void MoveDown()
    {
        if (_panelStack.Count > 1) return;
        var screen = panels[_currentIndex].GameObject.GetComponent<ViewPanel>();
        if (screen != null) PushPanelStack(screen);
    }

    public void MoveUp() { }

    public void ScaleUpRect(RectTransform rect) => SnappedSizeTo(rect, 100);

    public void ScaleDownRect(RectTransform rect) => SnappedSizeTo(rect, 50);

    private static void SnappedSizeTo(RectTransform rect, float side)
    {
        var from = rect.SizeDelta;
        var to = new Vector2(side, side);
        rect.Engine.Tweens.Start(rect, rect.GameObject, 0.3f, k =>
        {
            var v = Vector2.Lerp(from, to, k);
            rect.SizeDelta = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
        });
    }
}
