/*
 * Checks keyboard focus and text editing in the UI. Focus tests build a Menu, whose constructor
 * lays out five controls in a vertical stack, then send keys or taps through the host and read the
 * engine's focus owner and ring. Editing tests make a single field, focus it with a click, and
 * compare its value, caret or reported events. Input has to follow the layout, since clicks are
 * aimed at rectangles.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

public class FocusTests
{
    /// <summary>A vertical menu: two buttons, a toggle, a slider and a field, in that order.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly List<string> Clicks = [];
        public readonly Button Play, Quit;
        public readonly Toggle Sound;
        public readonly Slider Volume;
        public readonly TextInput Name;

        public Menu()
        {
            // The stack's direction decides which arrow keys move the focus: up and down here.
            var stack = Ui.Rect(null, "Menu", new Vector2(800, 1200)).GameObject.AddComponent<StackLayout>();
            stack.Spacing = 20;
            // Both buttons write their names to the same list, so it shows which was pressed and
            // in what order.
            Play = Ui.Button(stack.GameObject, "Play", clicks: Clicks);
            Quit = Ui.Button(stack.GameObject, "Quit", clicks: Clicks);
            var track = Ui.Panel(stack.GameObject, "Sound", new Vector2(150, 80));
            Sound = track.GameObject.AddComponent(new Toggle { Track = track, TargetGraphic = track });
            Volume = Ui.Panel(stack.GameObject, "Volume", new Vector2(600, 80)).GameObject.AddComponent<Slider>();
            Name = Ui.Field(stack.GameObject, "Name");
            // Runs one frame so the stack has placed the controls before a test clicks or tabs to
            // them.
            Ui.Host.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_and_shift_tab_go_round_in_drawing_order_skipping_what_cannot_be_used()
    {
        using var m = new Menu();
        var focus = m.Ui.Engine.Ui.Focus;
        m.Quit.Interactable = false;
        var seen = new List<string>();
        // Four controls are usable once Quit is off, so the fifth press shows the wrap back to
        // Play.
        for (int i = 0; i < 5; i++)
        {
            m.Ui.Host.PressKey(Key.Tab);
            seen.Add(focus.Owner!.GameObject.Name);
        }
        Assert.Equal(["Play", "Sound", "Volume", "Name", "Play"], seen);
        Assert.True(focus.RingVisible);
        // Play is focused after the loop, so going back one wraps round to the last control.
        m.Ui.Host.PressKey(Key.BackTab);
        Assert.Equal(m.Name, focus.Owner);
    }

    [Fact]
    public void Enter_and_space_press_the_focused_button_or_toggle_and_arrows_move_the_focused_slider()
    {
        using var m = new Menu();
        var changes = new List<bool>();
        m.Sound.AddListener(changes.Add);
        m.Play.Focus();
        m.Ui.Host.PressKey(Key.Enter);
        m.Ui.Host.PressKey(Key.Space);
        Assert.Equal(["Play", "Play"], m.Clicks);
        m.Sound.Focus();
        m.Ui.Host.PressKey(Key.Space);
        Assert.Equal([true], changes);

        m.Volume.Focus();
        // The slider takes the arrows itself: two steps right and one left leave one step, 0.1,
        // and the focus does not move.
        m.Ui.Host.PressKey(Key.Right);
        m.Ui.Host.PressKey(Key.Right);
        m.Ui.Host.PressKey(Key.Left);
        Assert.Equal(0.1f, m.Volume.Value, 0.0001f);
        Assert.Equal(m.Volume, m.Ui.Engine.Ui.Focus.Owner);
    }

    [Fact]
    public void Arrows_move_the_focus_along_the_stack_it_sits_in()
    {
        using var m = new Menu();
        var focus = m.Ui.Engine.Ui.Focus;
        m.Play.Focus();
        // Two steps down lead from Play over Quit to Sound.
        m.Ui.Host.PressKey(Key.Down);
        m.Ui.Host.PressKey(Key.Down);
        Assert.Equal(m.Sound, focus.Owner);
        m.Ui.Host.PressKey(Key.Up);
        Assert.Equal(m.Quit, focus.Owner);
        // Sideways is not this stack's way: the key is left for the screen's handlers.
        m.Ui.Host.PressKey(Key.Left);
        Assert.Equal(m.Quit, focus.Owner);
    }

    [Fact]
    public void A_press_moves_the_focus_without_the_ring_and_a_press_on_nothing_clears_it()
    {
        using var m = new Menu();
        var focus = m.Ui.Engine.Ui.Focus;
        m.Ui.Host.Click(m.Quit.GameObject.GetRequired<RectTransform>());
        // Compared as a pair: the press gives Quit the focus but leaves the ring hidden.
        Assert.Equal((m.Quit, false), (focus.Owner, focus.RingVisible));
        Assert.Equal(["Quit"], m.Clicks);
        m.Ui.Host.Tap(new Vector2(5, 5));
        Assert.Null(focus.Owner);
    }

    [Fact]
    public void Tab_stays_inside_an_open_dialog_and_closing_it_gives_the_focus_back()
    {
        using var m = new Menu();
        var focus = m.Ui.Engine.Ui.Focus;
        var modal = ModalLayer.Create(m.Ui.Engine, m.Ui.Canvas, "Dialog", new Vector2(700, 500));
        var yes = m.Ui.Button(modal.Card.GameObject, "Yes");
        var no = m.Ui.Button(modal.Card.GameObject, "No");
        // Focus is set before the dialog opens, so there is an owner to give it back to on
        // closing.
        m.Quit.Focus();
        modal.Open();
        var seen = new List<Selectable?>();
        // Two buttons and three presses: the third must wrap to Yes and not slip out to the menu
        // behind.
        for (int i = 0; i < 3; i++)
        {
            m.Ui.Host.PressKey(Key.Tab);
            seen.Add(focus.Owner);
        }
        Assert.Equal([yes, no, yes], seen);
        m.Ui.Host.PressKey(Key.Back);
        Assert.Equal(m.Quit, focus.Owner);
    }

    [Fact]
    public void Tab_skips_what_lies_off_the_canvas_or_under_a_hidden_group()
    {
        using var m = new Menu();
        var page = m.Ui.Rect(null, "Next Page", new Vector2(1080, 1920));
        // Moved sideways by its own width, so the page lies beside the canvas while its button
        // stays active and interactable.
        page.AnchoredPosition = new Vector2(1080, 0);
        m.Ui.Button(page.GameObject, "Off Screen");
        var faded = m.Ui.Rect(null, "Faded", new Vector2(500, 500));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        m.Ui.Button(faded.GameObject, "Invisible");
        var seen = new HashSet<string>();
        // With the two unreachable buttons there would be seven stops, so eight presses would have
        // met them if Tab did not skip them.
        for (int i = 0; i < 8; i++)
        {
            m.Ui.Host.PressKey(Key.Tab);
            seen.Add(m.Ui.Engine.Ui.Focus.Owner!.GameObject.Name);
        }
        Assert.Equal(["Play", "Quit", "Sound", "Volume", "Name"], seen);
    }

    [Fact]
    public void A_new_scene_starts_with_no_focus()
    {
        using var m = new Menu();
        m.Ui.Engine.Scenes.Register("Empty", _ => { });
        m.Play.Focus();
        m.Ui.Engine.LoadScene("Empty");
        // The check comes after a frame, by which time the requested scene has replaced the menu.
        m.Ui.Host.Step();
        Assert.Null(m.Ui.Engine.Ui.Focus.Owner);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the keys sent with the caret after "Ada",
    /// the text once "xy" is typed, and the final caret. Left twice, for example, moves the caret
    /// from 3 to 1, so typing gives "Axyda" and leaves it at 3.
    /// </summary>
    public static TheoryData<string, Key[], string, int> Edits => new()
    {
        { "typed at the end", [], "Adaxy", 5 },
        { "home then typed", [Key.Home], "xyAda", 2 },
        { "left twice then typed", [Key.Left, Key.Left], "Axyda", 3 },
        { "backspace", [Key.Backspace], "Adxy", 4 },
        { "home then delete", [Key.Home, Key.Delete], "xyda", 2 },
        { "home, end, right past the end", [Key.Home, Key.End, Key.Right], "Adaxy", 5 },
        { "backspace at the start does nothing", [Key.Home, Key.Backspace], "xyAda", 2 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_text_field_edits_at_its_caret(string what, Key[] keys, string expected, int caret)
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.Value = "Ada";
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        // The click sets the caret by where it lands, so End gives every row the same starting
        // place.
        ui.Host.PressKey(Key.End);
        foreach (var key in keys) ui.Host.PressKey(key);
        ui.Host.Type("xy");
        // One assertion for both values, so a failure names the row and shows the text and caret
        // together.
        Assert.True((expected, caret) == (field.Value, field.CaretIndex), $"{what}: {field.Value} at {field.CaretIndex}");
    }

    [Fact]
    public void Paste_goes_in_at_the_caret_without_line_breaks_and_within_the_limit()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.CharacterLimit = 8;
        field.Value = "ab";
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        ui.Host.PressKey(Key.Home);
        // The line break is dropped first and does not use up room: "ab" leaves six of the eight
        // characters, so 123456 goes in and 78 is cut off.
        ui.Host.Paste("12\n345678");
        Assert.Equal("123456ab", field.Value);
    }

    [Fact]
    public void A_whole_number_field_takes_digits_and_a_leading_minus_and_tells_each_change()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Columns");
        field.Content = InputContent.Integer;
        var changes = new List<string>();
        field.AddValueChangedListener(changes.Add);
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        // The letter is refused, and so is the minus, which is not at the front. The rest arrives
        // as one change, "12", not one for each digit.
        ui.Host.Type("1a2-");
        ui.Host.PressKey(Key.Home);
        // With the caret at the start the minus is allowed and the x is dropped, giving "-12" with
        // the caret after the minus.
        ui.Host.Paste("-x");
        // Removes the 1 behind the caret's minus, leaving "-2".
        ui.Host.PressKey(Key.Delete);
        // A second minus is refused, and since the value stays the same no change is told.
        ui.Host.Type("-");
        Assert.Equal(["12", "-12", "-2"], changes);
    }

    [Fact]
    public void A_press_in_a_field_puts_the_caret_at_the_nearest_character_boundary()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.Value = "Ada";
        // The text needs a frame of layout before its rectangle and width can be used to aim the
        // taps.
        ui.Host.Step();
        var text = field.TextView!;
        // The text is centred in its rectangle, so its ends lie half its measured width either
        // side of the centre.
        float centre = text.Rect.CanvasRect.Center.X, half = text.PreferredWidth / 2;
        var rect = field.GameObject.GetRequired<RectTransform>();
        float y = rect.CanvasRect.Center.Y;
        // Just left of the text gives 0, well right of it gives 3, and the field's own left edge,
        // far from any letter, gives 0 again.
        foreach (var (x, caret) in new[] { (centre - half - 2, 0), (centre + half + 40, 3), (rect.CanvasRect.X + 5, 0) })
        {
            // The points are worked out in canvas units, while taps take window positions.
            ui.Host.Tap(ui.OnScreen(new Vector2(x, y)));
            Assert.Equal(caret, field.CaretIndex);
        }
    }

    [Fact]
    public void Long_text_slides_so_the_caret_stays_inside_a_left_aligned_field()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.TextView!.Align = TextAlign.Left;
        // Raised so that the limit cannot cut the 40 letters short and leave text that fits.
        field.CharacterLimit = 200;
        var box = field.GameObject.GetRequired<RectTransform>().CanvasRect;
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        ui.Host.Type(new string('W', 40));
        ui.Host.Step();
        float caret = field.Caret!.Rect.CanvasRect.Center.X;
        Assert.InRange(caret, box.X, box.XMax);
        // The caret stays in the box because the text's rectangle moves left past the box's edge.
        Assert.True(field.TextView.Rect.CanvasRect.X < box.X, "the text should have slid left");
        // Back at the start there is nothing to slide for, so text and caret both return to the
        // box's left edge.
        ui.Host.PressKey(Key.Home);
        ui.Host.Step();
        Assert.Equal(box.X, field.TextView.Rect.CanvasRect.X, 0.01f);
        Assert.Equal(box.X, field.Caret.Rect.CanvasRect.Center.X, 0.01f);
    }

    [Fact]
    public void Escape_cancels_the_editing_and_enter_ends_it()
    {
        using var ui = new UiHarness();
        var ended = new List<string>();
        var field = ui.Field(null, "Name", ended);
        field.Value = "Ada";
        var rect = field.GameObject.GetRequired<RectTransform>();
        ui.Host.Click(rect);
        ui.Host.Type("m");
        ui.Host.PressKey(Key.Back);
        // Back restores the value from before the click and drops the focus, and the end listener
        // is not told.
        Assert.Equal(("Ada", false), (field.Value, field.IsFocused));
        Assert.Empty(ended);

        ui.Host.Click(rect);
        ui.Host.PressKey(Key.End);
        ui.Host.Type("!");
        ui.Host.PressKey(Key.Enter);
        // The list holds one entry for the whole test, so the cancelled edit added none.
        Assert.Equal(["Name=Ada!"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Keys_taken_by_a_focused_field_do_not_reach_the_screen()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        bool backSeen = false;
        // The field uses this key to end its editing, so polling the input in the same frame must
        // not show it.
        ui.Host.PressKey(Key.Back);
        backSeen |= ui.Engine.Input.KeyPressed(Key.Back);
        Assert.False(backSeen);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_focus_ring_is_drawn_round_the_focused_element_only_after_a_key_moved_it()
    {
        using var m = new Menu();
        m.Ui.Host.Click(m.Play.GameObject.GetRequired<RectTransform>());
        // The click focused Play, yet nothing is stroked, because a pointer moved the focus.
        Assert.Empty(TextRecorder.Draw(m.Ui.Engine).Stroked);
        m.Ui.Host.PressKey(Key.Tab);
        // Tab goes on from the clicked button to Quit, and exactly one outline is drawn.
        var ring = Assert.Single(TextRecorder.Draw(m.Ui.Engine).Stroked);
        var quit = m.Quit.GameObject.GetRequired<RectTransform>().ScreenRect;
        // Strict comparisons on all four sides: the ring must lie outside the button and not on
        // its edge.
        Assert.True(ring.X < quit.X && ring.XMax > quit.XMax && ring.Y < quit.Y && ring.YMax > quit.YMax);
    }
}
