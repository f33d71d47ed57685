/*
 * Drives controls with simulated pointer and key input and checks where clicks and focus end up:
 * around a closing panel, across stacked modal layers, on sliders and on a card with one control.
 * Each test builds its controls in a new UiHarness and steps the host once before it reads screen
 * positions or sends input. Buttons add their name to a shared list when clicked, so a swallowed
 * click shows as a missing name.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

/// <summary>A panel put out of reach (one that has begun to close) takes no input and holds no focus.</summary>
public class ReachTests
{
    private sealed class KeyCounter : Component, IKeyHandler
    {
        public int Heard;
        /// <summary>
        /// Counts the key and answers true in one expression, as Heard is at least 1 after the
        /// increment.
        /// </summary>
        public bool HandleKey(Key key) => ++Heard > 0;
    }

    [Fact]
    public void A_closing_panel_swallows_clicks_lets_go_of_a_held_press_and_gives_up_focus_and_keys()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        var below = ui.Button(null, "Below", new Vector2(400, 200), clicks);
        var panel = ui.Rect(null, "Panel", new Vector2(800, 800)).GameObject;
        panel.AddComponent<Image>();
        var ok = ui.Button(panel, "Ok", new Vector2(400, 200), clicks);
        var keys = panel.AddComponent<KeyCounter>();
        ui.Host.Step();
        var at = ok.TargetGraphic!.Rect.ScreenRect.Center;

        // A press held while the panel begins to close is no click, and the focus leaves with it.
        ok.Focus();
        ui.Host.PointerDown(at);
        // Reach is taken away between press and release; in any other order the held press would
        // not be tested.
        CanvasGroup.SetReach(panel, false);
        ui.Host.PointerUp(at);
        Assert.Null(ui.Engine.Ui.Focus.Owner);

        // While it fades: a click lands on the panel (not the button below it), Enter and Tab find nothing in it.
        ui.Host.Tap(at);
        ui.Host.PressKey(Key.Enter);
        ui.Host.PressKey(Key.Tab);
        Assert.Same(below, ui.Engine.Ui.Focus.Owner);
        ui.Host.PressKey(Key.Tab);
        // Below is the only control within reach, so a second Tab comes back to it instead of
        // entering the panel.
        Assert.Same(below, ui.Engine.Ui.Focus.Owner);
        // A click made from code is refused as well, not only one from the pointer.
        ok.Click();
        Assert.Empty(clicks);
        Assert.Equal(0, keys.Heard);

        CanvasGroup.SetReach(panel, true);
        // The same tap now works, which shows that the earlier ones failed for want of reach and
        // not because they missed the button.
        ui.Host.Tap(at);
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void The_focus_never_goes_outside_the_topmost_modal_layer_not_even_given_back_by_one_below()
    {
        using var ui = new UiHarness();
        var game = ui.Button(null, "Game Button");
        var lower = ModalLayer.Create(ui.Engine, ui.Canvas, "Lower", new Vector2(600, 600));
        var upper = ModalLayer.Create(ui.Engine, ui.Canvas, "Upper", new Vector2(600, 600));
        var ok = ui.Button(upper.Card.GameObject, "Ok");
        // The second button matters: a card with a single control takes the focus when it opens,
        // and the null checks below would then fail.
        ui.Button(upper.Card.GameObject, "Cancel");
        ui.Host.Step();
        game.Focus();
        // The lower layer opens while the game button has the focus, so that button is what it
        // would give back on closing.
        lower.Open();
        upper.Open();
        // The lower layer closes under the upper one: its focus to give back lies outside the upper.
        lower.Close();
        Assert.Null(ui.Engine.Ui.Focus.Owner);
        // Asking for the focus directly is refused too while the upper layer is open.
        game.Focus();
        Assert.Null(ui.Engine.Ui.Focus.Owner);
        ui.Host.PressKey(Key.Tab);
        Assert.Same(ok, ui.Engine.Ui.Focus.Owner);
    }

    [Fact]
    public void Home_and_End_take_a_focused_slider_to_its_ends()
    {
        using var ui = new UiHarness();
        var slider = ui.Panel(null, "Volume", new Vector2(600, 80)).GameObject.AddComponent<Slider>();
        slider.Value = 0.4f;
        ui.Host.Step();
        slider.Focus();
        ui.Host.PressKey(Key.End);
        Assert.Equal(slider.MaxValue, slider.Value);
        ui.Host.PressKey(Key.Home);
        Assert.Equal(slider.MinValue, slider.Value);
    }

    [Fact]
    public void A_slider_at_its_end_is_grabbed_by_the_half_of_its_knob_past_the_track()
    {
        using var ui = new UiHarness();
        var slider = Scenes.Ui.Slider(ui.Engine, ui.Canvas, "Volume", value: 1);
        ui.Host.Step();
        var knob = slider.Handle!.ScreenRect;
        // At value 1 the knob is centred on the end of the track, so a point 2 units inside its
        // right edge lies past the track.
        var grab = new Vector2(knob.XMax - 2, knob.Center.Y);
        ui.Host.Drag(grab, grab - new Vector2(knob.Width * 3, 0));
        // A missed grab would leave the value at 1; a drag of three knob widths to the left has to
        // bring it to 0.9 or less.
        Assert.InRange(slider.Value, 0, 0.9f);
    }

    [Fact]
    public void A_card_with_one_control_opens_with_the_focus_on_it()
    {
        using var ui = new UiHarness();
        ui.Button(null, "Below");
        var modal = ModalLayer.Create(ui.Engine, ui.Canvas, "Notice", new Vector2(600, 600));
        var ok = ui.Button(modal.Card.GameObject, "Ok");
        ui.Host.Step();
        // Focus is moved by keyboard before the card opens, so the card has to take it over with
        // the ring still showing.
        ui.Host.PressKey(Key.Tab);
        modal.Open();
        Assert.Equal((ok, true), (ui.Engine.Ui.Focus.Owner, ui.Engine.Ui.Focus.RingVisible));
    }
}
