namespace Platform;

/// <summary>Which elements the keyboard can reach, in what order, and which way an arrow goes in a layout.</summary>
internal static class FocusOrder
{
    /// <summary>The step an arrow takes among a layout's children: ±1 along a stack or a grid's row, ±columns down a grid; 0 across a stack.</summary>
    public static int StepAlong(GameObject layout, Key arrow)
    {
        if (layout.GetComponent<StackLayout>() is { IsActiveAndEnabled: true } stack)
        {
            if (stack.Axis == StackAxis.Vertical) return arrow == Key.Up ? -1 : arrow == Key.Down ? 1 : 0;
            return arrow == Key.Left ? -1 : arrow == Key.Right ? 1 : 0;
        }
        if (layout.GetComponent<GridLayout>() is { IsActiveAndEnabled: true } grid)
            return arrow switch { Key.Left => -1, Key.Right => 1, Key.Up => -grid.ColumnCount, _ => grid.ColumnCount };
        return 0;
    }

    /// <summary>The topmost open modal layer's object: focus stays inside it.</summary>
    public static GameObject? Scope(Engine engine)
    {
        foreach (var canvas in UiOrder.CanvasesTopFirst(engine))
        {
            var modal = TopModal(canvas.GameObject);
            if (modal != null) return modal.GameObject;
        }
        return null;
    }

    private static ModalLayer? TopModal(GameObject o)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return null;
        for (int i = o.ChildList.Count - 1; i >= 0; i--)
            if (TopModal(o.ChildList[i]) is { } inner) return inner;
        return o.GetComponent<ModalLayer>() is { IsOpen: true } m ? m : null;
    }

    public static List<Selectable> Focusables(Engine engine, GameObject? root)
    {
        var found = new List<Selectable>();
        var canvas = new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);
        if (root != null) Collect(root, canvas, found);
        else
        {
            var canvases = UiOrder.CanvasesTopFirst(engine);
            for (int i = canvases.Count - 1; i >= 0; i--) Collect(canvases[i].GameObject, canvas, found);
        }
        return found;
    }

    /// <summary>
    /// Adds the focusable elements a player can see: not under a hidden or tap-blocking group, and at
    /// least partly inside the canvas and every clipping mask above them (a page slid off screen, or a
    /// row scrolled out of a list that is not its own, is skipped; a list scrolls its rows into view).
    /// </summary>
    private static void Collect(GameObject o, ScreenRect clip, List<Selectable> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group && (!group.BlocksTaps || !group.Interactable || group.Alpha <= 0)) return;
        var rect = o.GetComponent<RectTransform>();
        foreach (var c in o.ComponentList)
            if (c is Selectable { Navigable: true, CanFocus: true } s && (rect == null || Overlaps(rect.CanvasRect, clip))) into.Add(s);
        // A scroll view brings its rows into view when they take the focus: nothing clips them there.
        if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true })
        {
            if (rect == null || !Overlaps(rect.CanvasRect, clip)) return;
            clip = Unbounded;
        }
        else if (rect != null && o.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) clip = clip.Intersect(rect.CanvasRect);
        foreach (var child in o.ChildList) Collect(child, clip, into);
    }

    private static readonly ScreenRect Unbounded = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
