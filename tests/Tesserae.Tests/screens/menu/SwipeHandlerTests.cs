/*
 * Feeds mouse and touch strokes to a SwipeHandler and checks the directions it broadcasts. The
 * constructor loads a scene with the handler and a SwipeListener, which subscribes to the swipe
 * broadcast and adds what it hears to the shared _seen list. The test framework makes a new
 * instance for each test case, so _seen starts empty; a test that sends several strokes clears it
 * in between when it judges them one by one.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.platform;
using static SwipeHandler;

namespace Tesserae.Tests.screens.menu;

public sealed class SwipeHandlerTests : IDisposable
{
    private readonly TempHost _host = new();
    private readonly List<SwipeDirection> _seen = [];

    public SwipeHandlerTests()
    {
        _host.Engine.Scenes.Register("Swipes", e =>
        {
            e.CreateObject("Swipe").AddComponent<SwipeHandler>();
            e.CreateObject("Listener").AddComponent<SwipeListener>().Seen = _seen;
        });
        _host.Engine.LoadSceneNow("Swipes");
        _host.Host.Step();
    }

    /// <summary>
    /// A stroke has to cover more than 20 along its longer axis: 20.5 is a swipe, exactly 20 is
    /// not. The longer axis decides the direction, so 40 across and 10 up is Right, and a tie of 30
    /// by 30 sends nothing. Y grows upwards, so going from 100 to 160 is Up.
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
        // A null direction becomes an empty list, so one comparison covers both the strokes that
        // swipe and those that do not.
        SwipeDirection[] want = expected is { } d ? [d] : [];
        _host.Host.Drag(new Vector2(x0, y0), new Vector2(x1, y1));
        Assert.Equal(want, _seen);
        // Without this the mouse's swipe would still be in the list when the finger's is compared.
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
        // The second finger lifts 300 above the first one's place, far enough for a swipe if it
        // were counted.
        _host.Host.Touch(new Touch(TouchPhase.Stationary, new Vector2(100, 100)), new Touch(TouchPhase.Ended, new Vector2(100, 400)));
        Assert.Empty(_seen);
        // Measured from the first finger's own start: from 100 to 20 is 80 to the left.
        _host.Host.Touch(new Touch(TouchPhase.Ended, new Vector2(20, 100)));
        Assert.Equal([SwipeDirection.Left], _seen);
    }

    [Fact]
    public void A_cancelled_touch_keeps_the_points_and_sends_nothing()
    {
        _host.Host.Touch(new Touch(TouchPhase.Began, new Vector2(100, 100)));
        _host.Host.Touch(new Touch(TouchPhase.Canceled, new Vector2(300, 100)));
        Assert.Empty(_seen);
        // No new touch began, so the start is still (100, 100) and the stroke is 200 upwards. Had
        // the cancelled point (300, 100) become the start, 200 left and 200 up would be a tie and
        // send nothing.
        _host.Host.Touch(new Touch(TouchPhase.Ended, new Vector2(100, 300)));
        Assert.Equal([SwipeDirection.Up], _seen);
    }

    /// <summary>
    /// The slider and the list rows keep the stroke for themselves, the rows in both directions,
    /// whereas a button does not follow a stroke and lets it through as a swipe.
    /// </summary>
    [Theory]
    [InlineData("Slider", 150, 0, false)]
    [InlineData("Row 1", 0, 150, false)]
    [InlineData("Row 1", 150, 0, false)]
    [InlineData("Button", 150, 0, true)]
    [InlineData("Button", 0, -150, true)]
    public void A_stroke_a_list_or_a_slider_followed_is_not_a_swipe(string startsOn, float dx, float dy, bool swipes)
    {
        // This scene takes the place of the one from the constructor, so it needs its own handler
        // and a listener that writes to the same list.
        _host.Engine.Scenes.Register("Swipes over UI", e =>
        {
            e.CreateObject("Swipe").AddComponent<SwipeHandler>();
            e.CreateObject("Listener").AddComponent<SwipeListener>().Seen = _seen;
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Scenes.Ui.Place(Scenes.Ui.Slider(e, canvas, "Slider").GameObject.GetRequired<RectTransform>(), new Vector2(0.5f, 0.8f), new Vector2(600, 90), Vector2.Zero);
            var list = Scenes.Ui.ScrollList(e, canvas, "List", new Vector2(800, 600));
            Scenes.Ui.Place(list.GameObject.GetRequired<RectTransform>(), new Vector2(0.5f, 0.5f), new Vector2(800, 600), Vector2.Zero);
            for (int i = 0; i < 8; i++)
                Scenes.Ui.Button(e, list.Content.GameObject, $"Row {i}", $"Row {i}", Scenes.Looks.Paper, Scenes.Looks.Ink);
            var button = Scenes.Ui.Button(e, canvas, "Button", "Button", Scenes.Looks.Accent, Scenes.Looks.Paper);
            Scenes.Ui.Place(button.TargetGraphic!.Rect, new Vector2(0.5f, 0.15f), new Vector2(600, 150), Vector2.Zero);
        });
        _host.Engine.LoadSceneNow("Swipes over UI");
        _host.Host.Step();
        var from = _host.Engine.FindAll<RectTransform>().Single(r => r.GameObject.Name == startsOn).ScreenRect.Center;

        _host.Host.Drag(from, from + new Vector2(dx, dy));
        Assert.Equal(swipes, _seen.Count == 1);
        // The next stroke that starts beside the UI is a swipe again.
        _seen.Clear();
        _host.Host.Drag(new Vector2(10, 10), new Vector2(10, 200));
        Assert.Equal([SwipeDirection.Up], _seen);
    }

    public void Dispose() => _host.Dispose();

    private sealed class SwipeListener : Component
    {
        public List<SwipeDirection> Seen = null!;

        /// <summary>
        /// Seen.Add is bound to the list held at this moment, so Seen must be set before the
        /// component is enabled; a null list would throw here.
        /// </summary>
        protected internal override void OnEnable() => BroadcasterManager<SwipeDirection>.EnableListener(Helpers.BC_SwipeDetected, Seen.Add);

        /// <summary>
        /// A second delegate from the same list and method equals the one registered on enabling,
        /// so it names the same listener as long as Seen has not been replaced.
        /// </summary>
        protected internal override void OnDisable() => BroadcasterManager<SwipeDirection>.DisableListener(Helpers.BC_SwipeDetected, Seen.Add);
    }
}
