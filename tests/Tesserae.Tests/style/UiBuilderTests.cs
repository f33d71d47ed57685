/*
 * Builds widgets with the Ui helpers on a headless host and drives them with taps, typing, the
 * wheel and keys, then reads the widgets' state. Each test takes a fresh host and canvas from
 * Canvas, and steps a frame or sends input before it reads anything that depends on layout.
 */
using System.Numerics;
using Platform;
using Scenes;
using Tesserae.Tests.platform;

namespace Tesserae.Tests.style;

/// <summary>The house-style builders make widgets that work when a player uses them.</summary>
public class UiBuilderTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with a using on the first
    /// item of the pair.
    /// </summary>
    private static (TempHost, GameObject) Canvas()
    {
        var t = new TempHost();
        var canvas = t.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (t, canvas);
    }

    [Fact]
    public void The_toggle_slider_and_field_answer_taps_and_keys()
    {
        var (t, canvas) = Canvas();
        using var _ = t;
        var column = Ui.Stack(t.Engine, canvas, "Column");
        column.FitContent = FitAxes.Both;
        var toggle = Ui.Toggle(t.Engine, column.GameObject, "Music", on: true);
        var slider = Ui.Slider(t.Engine, column.GameObject, "Volume", 0, 1, 0.5f);
        var field = Ui.Field(t.Engine, column.GameObject, "Name", "Your name");
        // Layout has to run once before the rectangles below are read as tap targets.
        t.Host.Step();

        t.Host.Click(toggle.Track!.Rect);
        Assert.False(toggle.IsOn);
        var track = slider.GameObject.GetRequired<RectTransform>().ScreenRect;
        // The slider runs from 0 to 1, so a tap at 90% of the track's width must give 0.9.
        t.Host.Tap(new Vector2(track.X + track.Width * 0.9f, track.Center.Y));
        Assert.Equal(0.9f, slider.Value, 0.01f);
        Assert.Equal(slider.Value, slider.Fill!.AnchorMax.X, 0.001f);
        t.Host.Click(field.GameObject.GetRequired<RectTransform>());
        Assert.True(field.IsFocused);
        t.Host.Type("Ada");
        Assert.Equal("Ada", field.TextView!.Value);
        Assert.False(field.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scrolling_grid_of_thumbnails_grows_with_its_cells_and_scrolls_to_its_end()
    {
        var (t, canvas) = Canvas();
        using var _ = t;
        var grid = Ui.ScrollGrid(t.Engine, canvas, "Levels", new Vector2(1000, 800), new Vector2(200, 200));
        for (int i = 0; i < 30; i++) Ui.Panel(t.Engine, grid.Content.GameObject, $"Level {i + 1}", Looks.Paper);
        t.Host.Step();
        // Four cells of 200 and three gaps of 24 fit in 1000: 8 rows.
        Assert.Equal(8 * 200 + 7 * 24, grid.Content.Size.Y);
        // The wheel turn goes far past the end and must stop there: 1768 of content less the 800
        // high view leaves an offset of 968.
        t.Host.Wheel(grid.Viewport.ScreenRect.Center, -50);
        Assert.Equal(grid.Content.Size.Y - 800, grid.Offset);
    }

    [Fact]
    public void A_dialog_built_by_the_house_shades_the_screen_and_closes_on_the_back_key()
    {
        var (t, canvas) = Canvas();
        using var _ = t;
        var modal = Ui.Modal(t.Engine, canvas, "Quit", new Vector2(800, 500));
        var yes = Ui.Button(t.Engine, modal.Card.GameObject, "Yes", "Leave", Looks.Accent, Looks.Paper);
        Ui.Place(yes.TargetGraphic!.Rect, new Vector2(0.5f, 0), new Vector2(500, Looks.ButtonHeight), new Vector2(0, 60));
        int left = 0;
        yes.AddListener(() => left++);
        modal.Open();
        // Tab brings the focus to the dialog's button and Enter presses it, so the listener runs
        // without a pointer.
        t.Host.PressKey(Key.Tab);
        t.Host.PressKey(Key.Enter);
        Assert.Equal(1, left);
        t.Host.PressKey(Key.Back);
        Assert.False(modal.IsOpen);
    }
}
