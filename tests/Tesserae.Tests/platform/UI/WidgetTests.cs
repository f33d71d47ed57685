/*
 * Drives toggles, sliders and scroll views with pointer, wheel and key input and checks both their
 * values and where their parts end up. Pointer positions are screen pixels taken from ScreenRect,
 * while offsets and sizes are canvas units, twice as many in the default window. The scroll tests
 * share List, which builds a column of buttons in a viewport and hands over the harness, so each
 * of them disposes it.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_a_tap_and_shows_its_state_with_track_colour_and_knob()
    {
        using var ui = new UiHarness();
        var track = ui.Panel(null, "Consent", new Vector2(150, 80));
        var knob = ui.Rect(track.GameObject, "Knob", new Vector2(64, 64));
        var toggle = track.GameObject.AddComponent(new Toggle { Track = track, Knob = knob, TargetGraphic = track, OnColor = Color.White, OffColor = Color.Black });
        var heard = new List<bool>();
        toggle.AddListener(heard.Add);
        // Off puts the knob at the left end, KnobInset from the track's edge. After the slide the
        // same inset is measured from the right edge.
        Assert.Equal(track.Rect.CanvasRect.X + toggle.KnobInset, knob.CanvasRect.X, 0.01f);
        ui.Host.Click(track.Rect);
        Assert.Equal((true, Color.White), (toggle.IsOn, track.Color));
        // The state and the colour change with the click itself, but the knob needs SlideSeconds
        // to arrive, so its place is checked only after that time.
        ui.Host.StepSeconds(toggle.SlideSeconds);
        Assert.Equal(track.Rect.CanvasRect.XMax - toggle.KnobInset, knob.CanvasRect.XMax, 0.01f);
        ui.Host.Click(track.Rect);
        // Turns the toggle back on after the second click turned it off. The listener hears only
        // the two clicks, and the final check finds the toggle still on because a click on a
        // disabled toggle does nothing.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], heard);
        toggle.Interactable = false;
        ui.Host.Click(track.Rect);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_tells_only_the_listeners_still_added()
    {
        using var ui = new UiHarness();
        var area = ui.Panel(null, "Volume", new Vector2(1000, 100));
        var slider = area.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        var first = new List<float>();
        var second = new List<float>();
        Action<float> keep = first.Add, drop = second.Add;
        slider.AddListener(keep);
        slider.AddListener(drop);
        var rect = area.Rect.ScreenRect;
        // A press alone sets the value: a quarter of the way along a range of 10 gives 2.5, heard
        // by both listeners.
        ui.Host.PointerDown(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        slider.RemoveListener(drop);
        // 50 pixels past the right end the value is held at the maximum of 10. The release at the
        // same place brings no further call, so the remaining listener hears two values in all.
        ui.Host.PointerMove(new Vector2(rect.XMax + 50, rect.Center.Y));
        ui.Host.PointerUp(new Vector2(rect.XMax + 50, rect.Center.Y));
        Assert.Equal([2.5f, 10f], first);
        Assert.Equal([2.5f], second);
        Assert.Equal(1, slider.ListenerCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_focused_sliders_ring_goes_round_its_knob_at_either_end(float value)
    {
        using var ui = new UiHarness();
        var track = ui.Panel(null, "Volume", new Vector2(800, 24));
        // The knob is 80 high on a track of 24, and at either end it may reach past the track. A
        // ring drawn round the track would cut through it.
        var knob = ui.Rect(track.GameObject, "Knob", new Vector2(80, 80));
        knob.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent(new Slider { Handle = knob, TargetGraphic = track });
        slider.Value = value;
        ui.Host.Step();
        slider.Focus();
        var drawn = TextRecorder.Draw(ui.Engine);
        var ring = Assert.Single(drawn.Stroked);
        var k = knob.ScreenRect;
        Assert.True(ring.X <= k.X && ring.XMax >= k.XMax && ring.Y <= k.Y && ring.YMax >= k.YMax, $"ring {ring} leaves the knob {k} out");
    }

    /// <summary>
    /// Builds rows of height 200 in a viewport 1000 high, so 12 rows make 2400 units of content.
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (UiHarness Ui, ScrollView View, Button[] Rows) List(int rows)
    {
        var ui = new UiHarness();
        var viewport = ui.Panel(null, "List", new Vector2(800, 1000));
        var content = ui.Rect(viewport.GameObject, "Content", Vector2.Zero);
        // Anchored along the viewport's top edge with the pivot at its top, the content takes the
        // full width and grows downwards, so an offset of 0 shows the first row.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var stack = content.GameObject.AddComponent<StackLayout>();
        // The stack sets the content's height from its rows, and the stretch gives the rows,
        // created with a width of 0, the width of the content.
        stack.FitContent = FitAxes.Height;
        stack.CrossAlign = LayoutAlign.Stretch;
        stack.Spacing = 0;
        var buttons = Enumerable.Range(0, rows).Select(i => ui.Button(content.GameObject, $"Row {i}", new Vector2(0, 200))).ToArray();
        var view = viewport.GameObject.AddComponent(new ScrollView { Content = content });
        // The layout must have run once before a test reads row positions or MaxOffset.
        ui.Host.Step();
        return (ui, view, buttons);
    }

    [Fact]
    public void A_scroll_view_scrolls_with_the_wheel_within_its_content_and_clips_what_lies_outside()
    {
        var (ui, view, rows) = List(12);
        using var _ = ui;
        var centre = view.Viewport.ScreenRect.Center;
        Assert.Equal(2400 - 1000, view.MaxOffset);
        // Three notches give 360, so one is worth 120 units. The larger turns that follow stop at
        // 1400 and at 0, the two ends of the content.
        ui.Host.Wheel(centre, -3);
        Assert.Equal(360, view.Offset);
        ui.Host.Wheel(centre, -100);
        Assert.Equal(1400, view.Offset);
        ui.Host.Wheel(centre, 100);
        Assert.Equal(0, view.Offset);

        // The sixth row lies below the viewport: a tap there, inside the canvas, reaches nothing of the list.
        var clicks = new List<string>();
        rows[5].AddListener(() => clicks.Add("Row 5"));
        ui.Host.Click(rows[5].GameObject.GetRequired<RectTransform>());
        Assert.Empty(clicks);
        // Five notches scroll by 600. Row 5, which spans 1000 to 1200 from the top of the content,
        // then lies 400 to 600 below the viewport's top, and the same click reaches it.
        ui.Host.Wheel(centre, -5);
        ui.Host.Click(rows[5].GameObject.GetRequired<RectTransform>());
        Assert.Equal(["Row 5"], clicks);
    }

    [Fact]
    public void A_wheel_outside_every_scroll_view_is_left_for_the_game()
    {
        var (ui, view, _) = List(12);
        using var __ = ui;
        // The viewport is centred and 800 of the canvas's 1080 units wide, so (2, 2) lies outside
        // it. The wheel value must then stay readable in the engine's input.
        ui.Host.Wheel(new Vector2(2, 2), -3);
        Assert.Equal(0, view.Offset);
        Assert.Equal(-3, ui.Engine.Input.Wheel);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_clicks_nothing()
    {
        var (ui, view, rows) = List(12);
        using var _ = ui;
        var clicks = new List<string>();
        rows[2].AddListener(() => clicks.Add("Row 2"));
        var from = rows[2].GameObject.GetRequired<RectTransform>().ScreenRect.Center;
        // The window shows the canvas at half size: 150 pixels up are 300 canvas units.
        ui.Host.PointerDown(from);
        ui.Host.PointerMove(from + new Vector2(0, 100));
        ui.Host.PointerMove(from + new Vector2(0, 150));
        ui.Host.PointerUp(from + new Vector2(0, 150));
        Assert.Equal(300, view.Offset, 0.01f);
        // The stroke belongs to the list, which is also why the release clicks no row.
        Assert.True(ui.Engine.Ui.StrokeTaken);
        Assert.True(clicks.Count == 0, string.Join(",", clicks));
        Assert.False(rows[2].IsPressed);

        // A small wobble is still a tap.
        from = rows[4].GameObject.GetRequired<RectTransform>().ScreenRect.Center;
        rows[4].AddListener(() => clicks.Add("Row 4"));
        // The row's centre was read again after the scroll, because the old position now shows
        // another row. Five pixels of movement still count as a tap, and the stroke is not taken.
        ui.Host.Drag(from, from + new Vector2(0, 5));
        Assert.Equal(["Row 4"], clicks);
        Assert.False(ui.Engine.Ui.StrokeTaken);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("hidden")]
    [InlineData("scene changed")]
    public void A_list_that_goes_away_under_a_held_press_is_let_go(string how)
    {
        var (ui, view, rows) = List(12);
        using var _ = ui;
        ui.Engine.Scenes.Register("Empty", _ => { });
        var clicks = new List<string>();
        rows[1].AddListener(() => clicks.Add("Row 1"));
        var from = rows[1].GameObject.GetRequired<RectTransform>().ScreenRect.Center;
        // The list goes away while the pointer is down, leaving a press and a drag whose target
        // has gone. The moves and the release that follow must not throw, click the row or leave
        // it pressed.
        ui.Host.PointerDown(from);
        ui.Host.PointerMove(from + new Vector2(0, 60));
        switch (how)
        {
            case "destroyed": ui.Engine.Destroy(view.GameObject); break;
            case "hidden": view.GameObject.SetActive(false); break;
            default: ui.Engine.LoadScene("Empty"); break;
        }
        // The removal takes effect at the end of the next frame; the drag goes on after it.
        ui.Host.PointerMove(from + new Vector2(0, 120));
        ui.Host.PointerMove(from + new Vector2(0, 180));
        ui.Host.PointerUp(from + new Vector2(0, 180));
        Assert.Empty(clicks);
        Assert.False(rows[1].IsPressed);
    }

    [Fact]
    public void Focus_moved_by_the_keyboard_scrolls_the_focused_row_into_view()
    {
        var (ui, view, rows) = List(12);
        using var _ = ui;
        rows[0].Focus();
        // Going back from the first row wraps round to the last. Showing row 11 in full takes the
        // largest offset, and Tab then wraps to row 0 and an offset of 0.
        ui.Host.PressKey(Key.BackTab);
        ui.Host.Step();
        Assert.Equal(rows[11], ui.Engine.Ui.Focus.Owner);
        Assert.Equal(view.MaxOffset, view.Offset, 0.01f);
        ui.Host.PressKey(Key.Tab);
        ui.Host.Step();
        Assert.Equal(0, view.Offset, 0.01f);
    }
}
