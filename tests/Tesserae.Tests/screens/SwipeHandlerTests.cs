/*
 * Feeds mouse drags and touches through a headless host into a scene holding only a SwipeHandler
 * and a listener. The handler broadcasts each swipe, the listener adds it to _seen, and the tests
 * compare that list. xUnit builds a new instance for each case, so the host, the scene and the
 * list start fresh.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.platform;
using static SwipeHandler;

namespace Tesserae.Tests.screens;

public sealed class SwipeHandlerTests : IDisposable
{
    private readonly TempHost _host = new();
    private readonly List<SwipeDirection> _seen = [];

    public SwipeHandlerTests()
    {
        _host.Engine.Scenes.Register("Swipes", e =>
        {
            e.CreateObject("Swipe").AddComponent<SwipeHandler>();
            // Seen has to be set before OnEnable runs, because OnEnable binds Seen.Add to the list
            // it finds there.
            e.CreateObject("Listener").AddComponent<SwipeListener>().Seen = _seen;
        });
        _host.Engine.LoadSceneNow("Swipes");
        _host.Host.Step();
    }

    /// <summary>
    /// A stroke counts when its longer side exceeds 20: 20.5 to the right is a swipe, exactly 20 is
    /// not. Equal sides, such as 30 and 30, have no direction and send nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 140, 110, SwipeDirection.Right)]
    [InlineData(100, 100, 60, 95, SwipeDirection.Left)]
    [InlineData(100, 100, 110, 160, SwipeDirection.Up)]
    [InlineData(100, 100, 95, 40, SwipeDirection.Down)]
    [InlineData(100, 100, 120.5f, 100, SwipeDirection.Right)]
    [InlineData(100, 100, 100, 79.5f, SwipeDirection.Down)]
    [InlineData(100, 100, 120, 100, null)]
    [InlineData(100, 100, 100, 80, null)]
    [InlineData(0, 0, 30, 30, null)]
    [InlineData(0, 0, -30, 30, null)]
    public void A_mouse_stroke_and_a_finger_stroke_send_the_same_swipe(float x0, float y0, float x1, float y1, SwipeDirection? expected)
    {
        // Null means an empty list, so a swipe sent twice fails as well as a missing one.
        SwipeDirection[] want = expected is { } d ? [d] : [];
        _host.Host.Drag(new Vector2(x0, y0), new Vector2(x1, y1));
        Assert.Equal(want, _seen);
        // Cleared so that the finger stroke has to send its own swipe.
        _seen.Clear();
        _host.Host.Touch(new Touch(TouchPhase.Began, new Vector2(x0, y0)));
        _host.Host.Touch(new Touch(TouchPhase.Moved, new Vector2(x1, y1)));
        _host.Host.Touch(new Touch(TouchPhase.Ended, new Vector2(x1, y1)));
        Assert.Equal(want, _seen);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        var second = new Touch(TouchPhase.Began, new Vector2(500, 500));
        _host.Host.Touch(new Touch(TouchPhase.Began, new Vector2(100, 100)), second);
        // The second finger ends far from both starting points, so counting it would send a swipe.
        _host.Host.Touch(new Touch(TouchPhase.Stationary, new Vector2(100, 100)), new Touch(TouchPhase.Ended, new Vector2(100, 400)));
        Assert.Empty(_seen);
        // 80 to the left of the first finger's start at (100, 100).
        _host.Host.Touch(new Touch(TouchPhase.Ended, new Vector2(20, 100)));
        Assert.Equal([SwipeDirection.Left], _seen);
    }

    [Fact]
    public void A_cancelled_touch_keeps_the_points_and_sends_nothing()
    {
        _host.Host.Touch(new Touch(TouchPhase.Began, new Vector2(100, 100)));
        _host.Host.Touch(new Touch(TouchPhase.Canceled, new Vector2(300, 100)));
        Assert.Empty(_seen);
        // With no new Began, the stroke is measured from the kept start (100, 100): 200 up. A
        // start moved to (300, 100) would give two equal sides of 200 and no swipe.
        _host.Host.Touch(new Touch(TouchPhase.Ended, new Vector2(100, 300)));
        Assert.Equal([SwipeDirection.Up], _seen);
    }

    public void Dispose() => _host.Dispose();

    private sealed class SwipeListener : Component
    {
        public List<SwipeDirection> Seen = null!;

        protected internal override void OnEnable() => BroadcasterManager<SwipeDirection>.EnableListener(Helpers.BC_SwipeDetected, Seen.Add);

        /// <summary>
        /// Delegates made from the same list and method compare equal, so this can match the one
        /// added in OnEnable as long as Seen is not replaced in between.
        /// </summary>
        protected internal override void OnDisable() => BroadcasterManager<SwipeDirection>.DisableListener(Helpers.BC_SwipeDetected, Seen.Add);
    }
}
