/*
 * Checks how stacks, grids and fitted text size and place rectangles on the canvas. Most tests
 * build a container, give it children of known size, run the layout through a frame or LayoutNow,
 * and compare the result with sums worked out by hand. Stack and Placed serve the arrangement
 * tests: one builds a box with three children, the other turns their rectangles into box-relative
 * ones. The last test changes a parent and checks that a child's rectangle follows without any
 * frame in between.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

public class LayoutTests
{
    /// <summary>A 600 × 800 box centred on the canvas with three children of 200 × 100, 100 × 50 and 300 × 150.</summary>
    private static (UiHarness Ui, StackLayout Stack, RectTransform[] Children) Stack(StackAxis axis)
    {
        var ui = new UiHarness();
        var box = ui.Rect(null, "Box", new Vector2(600, 800));
        var stack = box.GameObject.AddComponent<StackLayout>();
        stack.Axis = axis;
        var children = new[] { new Vector2(200, 100), new Vector2(100, 50), new Vector2(300, 150) }
            .Select((size, i) => ui.Rect(box.GameObject, $"Child {i}", size)).ToArray();
        return (ui, stack, children);
    }

    /// <summary>Each child's rectangle relative to the box's top-left corner, y down: (x, y, width, height).</summary>
    private static (float, float, float, float)[] Placed(StackLayout stack, RectTransform[] children)
    {
        // Lays out at once, so the caller's settings take effect without stepping a frame.
        stack.Engine.Ui.LayoutNow();
        var box = stack.Rect.CanvasRect;
        // Canvas y runs upwards, so the distance from the top is the box's upper edge minus the
        // child's.
        return [.. children.Select(c => c.CanvasRect).Select(r => (r.X - box.X, box.YMax - r.YMax, r.Width, r.Height))];
    }

    /// <summary>
    /// Each row holds the axis, the cross and main alignment, and the three expected rectangles.
    /// The padding leaves 560 × 760 inside. For End, the vertical content is 100 + 50 + 150 + 2 ×
    /// 10 = 320 high and ends at 800 - 10 = 790, so it starts at 470. Horizontally the children
    /// need 620 and are not shrunk, so the last runs past the box.
    /// </summary>
    public static TheoryData<StackAxis, LayoutAlign, LayoutAlign, (float, float, float, float)[]> Arrangements => new()
    {
        // Top to bottom, 10 apart inside a padding of 20 left and 30 top, centred across.
        { StackAxis.Vertical, LayoutAlign.Center, LayoutAlign.Start, [(200, 30, 200, 100), (250, 140, 100, 50), (150, 200, 300, 150)] },
        { StackAxis.Vertical, LayoutAlign.Start, LayoutAlign.Start, [(20, 30, 200, 100), (20, 140, 100, 50), (20, 200, 300, 150)] },
        { StackAxis.Vertical, LayoutAlign.End, LayoutAlign.End, [(380, 470, 200, 100), (480, 580, 100, 50), (280, 640, 300, 150)] },
        { StackAxis.Vertical, LayoutAlign.Stretch, LayoutAlign.Center, [(20, 250, 560, 100), (20, 360, 560, 50), (20, 420, 560, 150)] },
        // Left to right; across is up and down.
        { StackAxis.Horizontal, LayoutAlign.Start, LayoutAlign.Start, [(20, 30, 200, 100), (230, 30, 100, 50), (340, 30, 300, 150)] },
        { StackAxis.Horizontal, LayoutAlign.Center, LayoutAlign.Start, [(20, 360, 200, 100), (230, 385, 100, 50), (340, 335, 300, 150)] },
        { StackAxis.Horizontal, LayoutAlign.Stretch, LayoutAlign.Start, [(20, 30, 200, 760), (230, 30, 100, 760), (340, 30, 300, 760)] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_stack_places_its_children_with_spacing_padding_and_alignment(StackAxis axis, LayoutAlign cross, LayoutAlign main, (float, float, float, float)[] expected)
    {
        var (ui, stack, children) = Stack(axis);
        using var _ = ui;
        stack.Spacing = 10;
        // The order is left, right, top, bottom.
        stack.Padding = new Padding(20, 20, 30, 10);
        stack.CrossAlign = cross;
        stack.MainAlign = main;
        Assert.Equal(expected, Placed(stack, children));
    }

    [Fact]
    public void A_stack_that_fits_its_content_takes_its_childrens_size_and_skips_hidden_ones()
    {
        var (ui, stack, children) = Stack(StackAxis.Vertical);
        using var _ = ui;
        stack.Spacing = 10;
        stack.Padding = Padding.All(25);
        stack.FitContent = FitAxes.Both;
        ui.Engine.Ui.LayoutNow();
        // The widest child and the summed heights, plus two gaps of 10 and 25 of padding on each
        // side; the box's own 600 × 800 is overridden.
        Assert.Equal(new Vector2(300 + 50, 300 + 20 + 50), stack.Rect.Size);

        children[1].GameObject.SetActive(false);
        ui.Host.Step();
        // The hidden child gives up its 50 of height and one gap, while the width still comes from
        // the 300 wide child.
        Assert.Equal(new Vector2(350, 250 + 10 + 50), stack.Rect.Size);
        // The third child moves up to sit one gap below the first: lower edge minus 10 is the next
        // upper edge.
        Assert.Equal(children[0].CanvasRect.Y - 10, children[2].CanvasRect.YMax);
    }

    [Fact]
    public void Flexible_children_share_the_room_left_and_ignored_ones_stay_put()
    {
        var (ui, stack, children) = Stack(StackAxis.Horizontal);
        using var _ = ui;
        children[0].GameObject.AddComponent<LayoutElement>().Flexible = 1;
        var second = children[1].GameObject.AddComponent<LayoutElement>();
        second.Flexible = 3;
        // Overrides the rectangle's own width of 100, so this child's 75 comes wholly from its
        // share.
        second.PreferredWidth = 0;
        var ignored = ui.Rect(stack.GameObject, "Badge", new Vector2(40, 40));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An odd position that no arrangement would give by chance, so a move by the stack would
        // show.
        ignored.AnchoredPosition = new Vector2(123, 45);
        var placed = Placed(stack, children);
        // 600 wide: 200 + 0 + 300 preferred leave 100, shared one to three.
        Assert.Equal([225f, 75f, 300f], placed.Select(p => p.Item3));
        Assert.Equal(new Vector2(123, 45), ignored.AnchoredPosition);
    }

    [Fact]
    public void Nested_stacks_that_fit_their_content_size_the_outer_one()
    {
        using var ui = new UiHarness();
        var outer = ui.Rect(null, "Outer", Vector2.Zero).GameObject.AddComponent<StackLayout>();
        outer.FitContent = FitAxes.Both;
        outer.Spacing = 20;
        for (int row = 0; row < 2; row++)
        {
            var inner = ui.Rect(outer.GameObject, $"Row {row}", Vector2.Zero).GameObject.AddComponent<StackLayout>();
            inner.Axis = StackAxis.Horizontal;
            inner.FitContent = FitAxes.Both;
            inner.Spacing = 10;
            // Row 0 gets one cell and row 1 gets two, so the rows differ in width.
            for (int i = 0; i <= row; i++) ui.Rect(inner.GameObject, $"Cell {i}", new Vector2(100, 80));
        }
        ui.Host.Step();
        // The wider row is 100 + 10 + 100 = 210, and two rows with a gap are 80 + 20 + 80 = 180.
        // The inner stacks must be sized first, as they start at zero.
        Assert.Equal(new Vector2(210, 180), outer.Rect.Size);
        // The narrower row keeps its own width and is not stretched to 210.
        Assert.Equal(new Vector2(100, 80), outer.GameObject.Children[0].GetRequired<RectTransform>().Size);
    }

    [Fact]
    public void A_label_that_fits_its_text_is_as_wide_as_the_text_is_measured()
    {
        using var ui = new UiHarness();
        var stack = ui.Rect(null, "Row", Vector2.Zero).GameObject.AddComponent<StackLayout>();
        stack.Axis = StackAxis.Horizontal;
        stack.FitContent = FitAxes.Both;
        // Starts at zero size, so whatever the stack measures has to come from the text.
        var label = ui.Label(stack.GameObject, "Caption", "Play", 60, Vector2.Zero);
        label.GameObject.AddComponent<LayoutElement>().FitText = true;
        ui.Host.Step();
        Assert.Equal(label.PreferredWidth, stack.Rect.Size.X, 0.01f);
        Assert.Equal(60 * TextLayout.LineSpacing, stack.Rect.Size.Y, 0.01f);
    }

    [Fact]
    public void A_grid_that_fits_its_height_grows_with_its_rows_and_can_centre_them()
    {
        using var ui = new UiHarness();
        var grid = ui.Rect(null, "Grid", new Vector2(1000, 0)).GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300, 200);
        grid.Spacing = new Vector2(20, 30);
        grid.Padding = Padding.All(10);
        grid.FitContent = FitAxes.Height;
        grid.CenterRows = true;
        // The cells start at 1 × 1; the sums below rest on the grid's cell size instead.
        for (int i = 0; i < 7; i++) ui.Rect(grid.GameObject, $"Cell {i}", Vector2.One);
        ui.Host.Step();
        // The padding leaves 980: three columns need 3 × 300 + 2 × 20 = 940, and a fourth would
        // need 1260. Seven cells therefore make three rows.
        Assert.Equal(3, grid.ColumnCount);
        Assert.Equal(10 + 3 * 200 + 2 * 30 + 10, grid.Rect.Size.Y);
        // Three cells and two gaps are 940 wide: 20 to spare on each side of the padding.
        var first = grid.GameObject.Children[0].GetRequired<RectTransform>().CanvasRect;
        Assert.Equal(grid.Rect.CanvasRect.X + 10 + 20, first.X);
    }

    [Fact]
    public void A_paragraph_in_a_column_wraps_at_the_columns_width_and_the_column_grows_to_its_lines()
    {
        using var ui = new UiHarness();
        var column = ui.Rect(null, "Column", new Vector2(500, 0)).GameObject.AddComponent<StackLayout>();
        column.FitContent = FitAxes.Height;
        column.CrossAlign = LayoutAlign.Stretch;
        column.Padding = Padding.Symmetric(50, 0);
        var body = ui.Label(column.GameObject, "Body", "Slide rows and columns until the picture is whole again.", 40, Vector2.Zero);
        body.GameObject.AddComponent<LayoutElement>().FitText = true;
        ui.Host.Step();
        // The column's 500 less 50 of padding on each side, given to the label by the stretch
        // across.
        Assert.Equal(400, body.Rect.Size.X);
        // Size and width are both half of the label's 40 and 400, which keeps their proportion and
        // so the line breaks.
        int lines = TextLayout.BreakLines(ui.Engine.Ui.Text, body.Value, 20, false, 200).Count;
        // Guards the check below: with a single line, a label that never wrapped would pass too.
        Assert.True(lines > 1);
        Assert.Equal(lines * 40 * TextLayout.LineSpacing, column.Rect.Size.Y, 0.01f);
        Assert.False(body.Overflows);
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    [InlineData("moved to another parent")]
    [InlineData("parent given a rectangle")]
    public void A_rectangle_read_before_a_change_above_it_is_read_afresh_after(string change)
    {
        using var ui = new UiHarness();
        var left = ui.Rect(null, "Left", new Vector2(400, 400));
        left.AnchoredPosition = new Vector2(-300, 0);
        var right = ui.Rect(null, "Right", new Vector2(400, 400));
        right.AnchoredPosition = new Vector2(300, 0);
        var bare = ui.Engine.CreateObject("Bare", ui.Canvas);
        var child = ui.Rect(left.GameObject, "Child", new Vector2(100, 100));
        // Reading the rectangle before the change matters: a stored result that was not renewed
        // would be returned again below.
        var before = child.CanvasRect;
        switch (change)
        {
            case "parent moved": left.AnchoredPosition += new Vector2(0, 50); break;
            case "parent scaled": left.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "moved to another parent": child.GameObject.SetParent(right.GameObject); break;
            case "parent given a rectangle":
                child.GameObject.SetParent(bare);
                // Joining the bare parent already moves the child, so the starting point is read
                // again before that parent gets its rectangle.
                before = child.CanvasRect;
                bare.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 70);
                break;
        }
        var after = child.CanvasRect;
        // Left and Right lie 600 apart, hence the shift in x. Doubling the parent about its centre
        // makes the centred child 200 wide, so its corner moves out by 50 on both axes.
        var expected = change switch
        {
            "parent moved" => before with { Y = before.Y + 50 },
            "parent scaled" => new ScreenRect(before.X - 50, before.Y - 50, 200, 200),
            "moved to another parent" => before with { X = before.X + 600 },
            _ => before with { Y = before.Y + 70 },
        };
        Assert.Equal(expected, after);
    }
}
