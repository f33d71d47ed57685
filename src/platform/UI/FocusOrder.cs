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

    /// <summary>The elements the keyboard reaches under <paramref name="root"/> (everywhere when null), in reading order.</summary>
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
        return ReadingOrder(found);
    }

    /// <summary>
    /// Tab goes the way the eye reads: rows from the top down, each from left to right (an element whose
    /// centre lies within half a height of a row's first one joins that row). Elements without a
    /// rectangle keep their drawing order, after the others.
    /// </summary>
    private static List<Selectable> ReadingOrder(List<Selectable> found)
    {
        var placed = new List<(Selectable Element, ScreenRect Rect, int Drawn)>();
        var unplaced = new List<Selectable>();
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].GameObject.GetComponent<RectTransform>() is { } rect) placed.Add((found[i], found[i].FocusBounds(rect.CanvasRect), i));
            else unplaced.Add(found[i]);
        }
        // Canvas y grows upward: the top row has the largest centre.
        placed.Sort((a, b) => b.Rect.Center.Y != a.Rect.Center.Y ? b.Rect.Center.Y.CompareTo(a.Rect.Center.Y) : a.Drawn.CompareTo(b.Drawn));
        var ordered = new List<Selectable>(found.Count);
        for (int start = 0; start < placed.Count;)
        {
            var first = placed[start].Rect;
            int end = start + 1;
            while (end < placed.Count && first.Center.Y - placed[end].Rect.Center.Y < Math.Max(1, first.Height / 2)) end++;
            var row = placed.GetRange(start, end - start);
            row.Sort((a, b) => a.Rect.Center.X != b.Rect.Center.X ? a.Rect.Center.X.CompareTo(b.Rect.Center.X) : a.Drawn.CompareTo(b.Drawn));
            foreach (var item in row) ordered.Add(item.Element);
            start = end;
        }
        ordered.AddRange(unplaced);
        return ordered;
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
