/*
 * Pins down behaviour of rectangles, grids, text fields, routines, the object tree and world
 * presses, one small scene per test. UI cases build on UiHarness and the others on a bare
 * TempHost; both are moved on by hand with Step, Click, Type or Tap, so a test decides how many
 * frames pass before it looks. Several expectations depend on that count: a result asserted
 * without a step must already be there when the call returns.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

/// <summary>Faults found in the UI layer and around it, each pinned by the case that showed it.</summary>
public class UiFaultTests
{
    [Fact]
    public void A_scaled_panel_scales_its_childs_size_offset_and_font()
    {
        using var ui = new UiHarness();
        var panel = ui.Rect(null, "Panel", new Vector2(800, 800));
        var label = ui.Label(panel.GameObject, "Label", "Hi", 80, new Vector2(400, 200));
        label.Rect.AnchoredPosition = new Vector2(200, 0);
        // The scale is set after the label is in place, so the label's rectangle must take it from
        // the parent. 400 × 200 becomes 200 × 100, and the offset of 200 becomes 100 from the
        // canvas centre at (540, 960).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var rect = label.Rect.CanvasRect;
        Assert.Equal(new Vector2(200, 100), rect.Size);
        Assert.Equal(new Vector2(540 + 100, 960), rect.Center);
        var drawn = Assert.Single(TextRecorder.Draw(ui.Engine).Drawn);
        // 80 canvas units, halved by the panel, at the 540 × 960 window's scale of one half.
        Assert.Equal(20, drawn.Size);
    }

    [Fact]
    public void A_panel_scaled_to_nothing_hides_its_children_without_failing()
    {
        using var ui = new UiHarness();
        var panel = ui.Rect(null, "Panel", new Vector2(800, 800));
        ui.Label(panel.GameObject, "Label", "Hi", 80, new Vector2(400, 200));
        // A scale of zero brings the label down to zero size. Drawing must record no text for it
        // and must not throw on the way.
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(TextRecorder.Draw(ui.Engine).Drawn);
        Assert.Equal(Vector2.Zero, panel.GameObject.Children[0].GetRequired<RectTransform>().CanvasRect.Size);
    }

    [Fact]
    public void A_grid_built_by_a_scene_switch_is_laid_out_in_the_frame_that_is_drawn_next()
    {
        using var t = new TempHost();
        t.Engine.Scenes.Register("Grid", e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var grid = e.CreateObject("Grid", canvas).AddComponent<RectTransform>();
            grid.SizeDelta = new Vector2(1000, 1000);
            var layout = grid.GameObject.AddComponent<GridLayout>();
            layout.CellSize = new Vector2(200, 150);
            layout.Columns = 2;
            for (int i = 0; i < 3; i++) e.CreateObject($"Cell {i}", grid.GameObject).AddComponent<RectTransform>();
        });
        t.Engine.LoadScene("Grid");
        // This single step has to cover both the scene switch and the layout. If the layout came a
        // frame later, the cells would still have the size and place they were created with.
        t.Host.Step();

        var grid = t.Engine.Find<GridLayout>()!.Rect.CanvasRect;
        var cells = t.Engine.Find<GridLayout>()!.GameObject.Children.Select(c => c.GetRequired<RectTransform>().CanvasRect).ToArray();
        Assert.All(cells, c => Assert.Equal(new Vector2(200, 150), c.Size));
        // Cells fill each row from the left and start at the top, where y is largest. With two
        // columns the third cell opens the second row, so its top lies one cell height, 150, below
        // the grid's.
        Assert.Equal((grid.X, grid.YMax), (cells[0].X, cells[0].YMax));
        Assert.Equal((grid.X + 200, grid.YMax), (cells[1].X, cells[1].YMax));
        Assert.Equal((grid.X, grid.YMax - 150), (cells[2].X, cells[2].YMax));
    }

    [Fact]
    public void A_grid_lays_out_again_when_its_size_changes()
    {
        using var ui = new UiHarness();
        var grid = ui.Rect(null, "Grid", new Vector2(450, 600));
        var layout = grid.GameObject.AddComponent<GridLayout>();
        // Columns is not set, so the count follows from the width: 450 holds two cells of 200, and
        // the later 850 holds four.
        layout.CellSize = new Vector2(200, 100);
        for (int i = 0; i < 4; i++) ui.Rect(grid.GameObject, $"Cell {i}", Vector2.One);
        ui.Host.Step();
        Assert.Equal(2, layout.ColumnCount);
        grid.SizeDelta = new Vector2(850, 600);
        ui.Host.Step();
        // Index 2 shows the change best: with two columns it began the second row, with four it
        // stands in the first, 2 × 200 = 400 from the left edge.
        var third = grid.GameObject.Children[2].GetRequired<RectTransform>().CanvasRect;
        Assert.Equal(grid.CanvasRect.X + 400, third.X);
        Assert.Equal(grid.CanvasRect.YMax, third.YMax);
    }

    [Fact]
    public void Focus_moving_straight_to_another_field_ends_the_first_ones_editing()
    {
        using var ui = new UiHarness();
        var ended = new List<string>();
        var first = ui.Field(null, "First", ended);
        var second = ui.Field(null, "Second", ended);
        // Both fields start at the canvas centre and are 120 high. Moving the second 300 down
        // keeps them apart, so each click reaches the field it is meant for.
        second.GameObject.GetRequired<RectTransform>().AnchoredPosition = new Vector2(0, -300);
        ui.Host.Click(first.GameObject.GetRequired<RectTransform>());
        ui.Host.Type("ab");
        // Nothing takes the focus away in between, so this click alone must end the first field's
        // editing. The list is shared by both fields, and its one entry shows that the second has
        // not ended anything.
        ui.Host.Click(second.GameObject.GetRequired<RectTransform>());

        Assert.Equal(["First=ab"], ended);
        Assert.True(second.IsFocused);
        Assert.False(first.IsFocused);
    }

    [Fact]
    public void Each_engine_has_its_own_focused_field()
    {
        using var a = new UiHarness();
        using var b = new UiHarness();
        var fieldA = a.Field(null, "A");
        var fieldB = b.Field(null, "B");
        // With a focus shared between engines, the click in B would take it from A, and the "x"
        // typed into A would not arrive.
        a.Host.Click(fieldA.GameObject.GetRequired<RectTransform>());
        b.Host.Click(fieldB.GameObject.GetRequired<RectTransform>());
        a.Host.Type("x");
        Assert.True(fieldA.IsFocused);
        Assert.True(fieldB.IsFocused);
        Assert.Equal(("x", ""), (fieldA.Value, fieldB.Value));
    }

    [Fact]
    public void The_caret_is_drawn_beside_the_text_which_stays_as_typed()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        ui.Host.Type("Ada");
        // Collects the text's centre from each of 60 frames. A caret added to the string would
        // widen it and shift the centre, leaving more than one value in the set; a caret drawn as
        // a second text would make Single throw.
        var centres = new HashSet<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            ui.Host.Step();
            Assert.Equal("Ada", field.TextView!.Value);
            var drawn = TextRecorder.Draw(ui.Engine).Drawn.Single();
            centres.Add(drawn.Rect.Center.X);
        }
        Assert.Single(centres);
        // The caret stands at the end of the centred text: half its width right of the centre.
        float width = field.TextView!.PreferredWidth;
        Assert.Equal(field.TextView.Rect.CanvasRect.Center.X + width / 2, field.Caret!.Rect.CanvasRect.Center.X, 0.01f);
    }

    /// <summary>
    /// Routines are started on a component, so this empty one gives them an owner that can be
    /// disabled or destroyed.
    /// </summary>
    private sealed class Owner : Component;

    [Theory]
    [InlineData("stopped")]
    [InlineData("stopped from inside")]
    [InlineData("owner disabled")]
    [InlineData("owner destroyed")]
    public void Stopping_a_routine_runs_its_finally_blocks_inner_first(string how)
    {
        using var t = new TempHost();
        var owner = t.Engine.CreateObject("owner").AddComponent<Owner>();
        var log = new List<string>();
        // Inner uses this variable, which is set only once StartRoutine has returned. The
        // Wait.Frame in Inner puts its call to Stop off to a later step, when the variable is no
        // longer null.
        Routine routine = null!;

        IEnumerator<Wait> Inner()
        {
            try
            {
                yield return Wait.Frame;
                // Here Stop is called while Inner's own body is running, so the finally block
                // cannot run yet. The yield on the next line hands control back, and the routine
                // must end there without waiting the ten seconds.
                if (how == "stopped from inside") routine.Stop();
                yield return Wait.Seconds(10);
            }
            finally { log.Add("inner"); }
        }

        IEnumerator<Wait> Outer()
        {
            try { yield return Wait.Run(Inner()); }
            finally { log.Add("outer"); }
            // Disposing a suspended iterator runs its finally blocks and skips the code after
            // them. This entry would therefore show that Outer had been resumed instead of ended.
            log.Add("ran past the end");
        }

        routine = owner.StartRoutine(Outer());
        t.Host.Step(2);
        // "stopped from inside" has no case because it has already happened during the two steps
        // above.
        switch (how)
        {
            case "stopped": routine.Stop(); break;
            case "owner disabled": owner.Enabled = false; break;
            case "owner destroyed": t.Engine.Destroy(owner.GameObject); break;
        }
        // Two more frames give a routine that was not really ended the chance to run on or to log
        // a block twice.
        t.Host.Step(2);
        Assert.Equal(["inner", "outer"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_finally_block_may_start_a_routine_while_its_owner_is_being_disabled()
    {
        using var t = new TempHost();
        var owner = t.Engine.CreateObject("owner").AddComponent<Owner>();
        var other = t.Engine.CreateObject("other").AddComponent<Owner>();
        var log = new List<string>();

        IEnumerator<Wait> Cleanup()
        {
            log.Add("cleanup");
            yield break;
        }

        IEnumerator<Wait> Work()
        {
            try { yield return Wait.Seconds(10); }
            finally { other.StartRoutine(Cleanup()); }
        }

        owner.StartRoutine(Work());
        // Two routines end through one disable, so the second must still be reached after the
        // first one's finally block has started a new routine.
        owner.StartRoutine(Work());
        // No step is taken in this test. A finally block runs only if its try was entered, so
        // StartRoutine must run a body up to its first yield at once, and the same holds for
        // Cleanup's log entry.
        owner.Enabled = false;
        Assert.Equal(["cleanup", "cleanup"], log);
    }

    [Fact]
    public void Parenting_an_object_to_its_own_descendant_is_refused_and_changes_nothing()
    {
        using var t = new TempHost();
        var top = t.Engine.CreateObject("Top");
        var middle = t.Engine.CreateObject("Middle", top);
        var bottom = t.Engine.CreateObject("Bottom", middle);
        // The refusal must come before any link is changed; otherwise the three objects would form
        // a ring with no top. The parent, the child list and the active state are checked for such
        // half-done changes.
        var error = Assert.Throws<InvalidOperationException>(() => top.SetParent(bottom));
        Assert.Contains("inside it", error.Message);
        Assert.Null(top.Parent);
        Assert.Equal([middle], top.Children);
        Assert.True(bottom.ActiveInHierarchy);
        // Ordinary moves must still work after the refusal: middle leaves with bottom below it,
        // then bottom goes from middle to top.
        middle.SetParent(null);
        bottom.SetParent(top);
        Assert.Equal(top, bottom.Parent);
    }

    private sealed class PressLog : Component
    {
        /// <summary>
        /// Must be assigned before the first press, since OnPress adds to it without a null check.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void OnPress() => Log.Add(GameObject.Name);
    }

    [Theory]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(0, 0, "Second")]
    public void A_world_press_goes_to_the_collider_drawn_on_top(int firstOrder, int secondOrder, string pressed)
    {
        using var t = new TempHost();
        var camera = t.Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var log = new List<string>();
        // Both colliders sit at the origin, so the tap hits both and only the drawing order can
        // decide. A higher SortingOrder wins, and with equal orders the object created later does,
        // which is why the 0, 0 case expects "Second".
        foreach (var (name, order) in new[] { ("First", firstOrder), ("Second", secondOrder) })
        {
            var o = t.Engine.CreateObject(name);
            o.AddComponent<Sprite>().SortingOrder = order;
            o.AddComponent<BoxCollider>();
            o.AddComponent<PressLog>().Log = log;
        }
        t.Host.Tap(t.Host.WorldToScreen(Vector3.Zero, camera));
        Assert.Equal([pressed], log);
    }
}
