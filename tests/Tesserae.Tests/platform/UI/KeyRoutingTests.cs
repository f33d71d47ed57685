/*
 * Checks who receives keys and presses when screens, dialogs and world objects overlap. Logging
 * handlers note each key they are offered and say whether they take it, while a poller reads the
 * input state each frame to show whether a key was left over. The press tests count taps on a
 * world tile with a button or modal shade above it, and the last one reads pixels to see how far
 * the shade reaches.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

public class KeyRoutingTests
{
    private sealed class KeyLog : Component, IKeyHandler
    {
        public List<string> Log = null!;
        public Key[] Takes = [];

        public bool HandleKey(Key key)
        {
            // Logged before the answer, so the log also shows handlers that were offered a key and
            // let it pass.
            Log.Add($"{GameObject.Name}:{key}");
            return Takes.Contains(key);
        }
    }

    private sealed class Poller : Component
    {
        public List<Key> Seen = [];
        /// <summary>
        /// Polls during the frame, when keys that no handler took would still read as pressed.
        /// </summary>
        protected internal override void OnFrame()
        {
            foreach (var key in new[] { Key.Back, Key.Enter, Key.S })
                if (Engine.Input.KeyPressed(key)) Seen.Add(key);
        }
    }

    private static KeyLog Handler(UiHarness ui, GameObject parent, string name, List<string> log, params Key[] takes)
    {
        var o = ui.Engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var h = o.AddComponent<KeyLog>();
        h.Log = log;
        h.Takes = takes;
        return h;
    }

    [Fact]
    public void Keys_go_to_the_topmost_screen_first_and_stop_where_they_are_taken()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        var screen = Handler(ui, ui.Canvas, "Screen", log, Key.Back, Key.Enter);
        Handler(ui, screen.GameObject, "Panel", log, Key.Back);
        var overlay = ui.Engine.CreateObject("Overlay");
        // The higher order puts this canvas above the harness's own, so its handler is asked
        // first.
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        Handler(ui, overlay, "Toast", log);
        // No canvas above it, so it is asked after the UI handlers.
        var world = ui.Engine.CreateObject("World").AddComponent<KeyLog>();
        world.Log = log;
        world.Takes = [Key.S];
        var poller = ui.Engine.CreateObject("Poller").AddComponent<Poller>();

        // Three keys in one frame, each routed on its own from the top down.
        ui.Host.PressKeys(Key.Back, Key.Enter, Key.S);

        // Toast takes nothing. Back stops at Panel, Enter goes one further to Screen, and S passes
        // all three to reach World.
        Assert.Equal(["Toast:Back", "Panel:Back", "Toast:Enter", "Panel:Enter", "Screen:Enter", "Toast:S", "Panel:S", "Screen:S", "World:S"], log);
        Assert.Empty(poller.Seen);
    }

    [Fact]
    public void An_open_modal_takes_every_key_and_the_back_key_closes_it()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        Handler(ui, ui.Canvas, "Screen", log, Key.Back);
        var modal = ModalLayer.Create(ui.Engine, ui.Canvas, "Dialog", new Vector2(600, 400));
        Handler(ui, modal.Card.GameObject, "Card", log);
        var poller = ui.Engine.CreateObject("Poller").AddComponent<Poller>();
        var closed = 0;
        modal.AddClosedListener(() => closed++);
        modal.Open();

        ui.Host.PressKey(Key.S);
        ui.Host.PressKey(Key.Back);
        // Card takes neither key, yet Screen never hears them: the modal swallows S and uses Back
        // to close.
        Assert.Equal(["Card:S", "Card:Back"], log);
        Assert.False(modal.IsOpen);
        Assert.Equal(1, closed);
        // With the dialog closed, the same key reaches the screen below again.
        ui.Host.PressKey(Key.Back);
        Assert.Equal("Screen:Back", log[^1]);
        Assert.Empty(poller.Seen);
    }

    private sealed class Pressed : Component
    {
        public int Count;
        protected internal override void OnPress() => Count++;
    }

    [Fact]
    public void A_press_taken_by_the_ui_or_a_shade_never_reaches_the_world_below()
    {
        // A wide window: the canvas is letterboxed, with margins left and right.
        using var ui = new UiHarness(new Vector2(1600, 900));
        ui.Engine.CreateObject("Camera").AddComponent<Camera>();
        var tile = ui.Engine.CreateObject("Tile");
        tile.AddComponent<BoxCollider>().Size = new Vector2(100, 100);
        var pressed = tile.AddComponent<Pressed>();
        var onBoard = new Vector2(800, 100);
        ui.Host.Tap(onBoard);
        // Proves that this point hits the tile, so the unchanged count later means the press was
        // stopped.
        Assert.Equal(1, pressed.Count);

        var button = ui.Button(null, "Button");
        ui.Host.Click(button.GameObject.GetRequired<RectTransform>());
        Assert.Equal(1, pressed.Count);

        var modal = ModalLayer.Create(ui.Engine, ui.Canvas, "Dialog", new Vector2(600, 400));
        modal.Open();
        // The shade stops the press, but the dialog stays open until closing on a shade tap is
        // switched on.
        ui.Host.Tap(onBoard);
        Assert.Equal(1, pressed.Count);
        Assert.True(modal.IsOpen);
        modal.ClosesOnShadeTap = true;
        // This point lies in the left margin, outside the canvas, and still counts as the shade.
        ui.Host.Tap(new Vector2(20, 450));
        Assert.False(modal.IsOpen);
    }

    [Fact]
    public void The_shade_is_drawn_over_the_whole_window_margins_included()
    {
        using var ui = new UiHarness(new Vector2(1600, 900));
        var modal = ModalLayer.Create(ui.Engine, ui.Canvas, "Dialog", new Vector2(600, 400));
        // Opaque, so the pixels are exactly this colour whatever lies beneath.
        modal.Shade.Color = new Color(1, 0, 0, 1);
        modal.Open();
        var shot = ui.Host.Screenshot();
        // Two points near opposite corners, in the margins, and one in the middle.
        foreach (var (x, y) in new[] { (5, 5), (1590, 890), (800, 450) })
            Assert.Equal(new Color(1, 0, 0, 1), shot.GetPixel(x, y));
    }
}
