namespace Platform;

/// <summary>
/// The scene's one focus owner. Tab and Shift+Tab go round the focusable elements in drawing order
/// (inside the topmost open <see cref="ModalLayer"/>, if any); arrows move along the stack or grid the
/// focused element sits in. The ring shows only while the keyboard moves the focus: a press moves it
/// silently. A new scene starts with no focus.
/// </summary>
public sealed class FocusManager
{
    private readonly Engine _engine;

    internal FocusManager(Engine engine) => _engine = engine;

    public Selectable? Owner { get; private set; }

    /// <summary>Whether the focus ring is drawn (the focus came from the keyboard).</summary>
    public bool RingVisible { get; private set; }

    public Color RingColor { get; set; } = new(0.24f, 0.48f, 0.99f, 1);

    /// <summary>The ring's thickness and its gap outside the element, in canvas units.</summary>
    public float RingWidth { get; set; } = 6;
    public float RingGap { get; set; } = 6;

    /// <summary>Moves the focus (null clears it); the old owner hears it lost first.</summary>
    public void Set(Selectable? owner, bool showRing = true)
    {
        if (owner != null && !owner.CanFocus) owner = null;
        RingVisible = owner != null && showRing;
        if (owner == Owner) return;
        var old = Owner;
        Owner = owner;
        old?.OnFocusLost();
        // A listener of the old owner may have moved the focus again; respect that.
        if (Owner == owner) owner?.OnFocusGained();
    }

    public void Clear() => Set(null);

    /// <summary>Moves to the next (or previous) focusable element, round the end; false if there is none.</summary>
    public bool Next(bool backwards = false)
    {
        var order = Focusables(Scope());
        if (order.Count == 0) return false;
        int at = Owner == null ? -1 : order.IndexOf(Owner);
        int next = at < 0 ? (backwards ? order.Count - 1 : 0) : (at + (backwards ? -1 : 1) + order.Count) % order.Count;
        Set(order[next]);
        return true;
    }

    /// <summary>Moves the focus one step along the nearest layout whose direction matches the arrow; false if none does.</summary>
    internal bool MoveByArrow(Key arrow)
    {
        if (Owner == null) return false;
        var scope = Scope();
        for (var item = Owner.GameObject; item.Parent != null; item = item.Parent)
        {
            int step = StepAlong(item.Parent, arrow);
            if (step == 0) continue;
            var children = item.Parent.ChildList;
            for (int i = children.IndexOf(item) + step; i >= 0 && i < children.Count; i += step)
            {
                var target = Focusables(children[i]).FirstOrDefault();
                if (target == null || scope != null && !IsUnder(target.GameObject, scope)) continue;
                Set(target);
                return true;
            }
        }
        return false;
    }

    /// <summary>Drops an owner that can no longer hold the focus (hidden, destroyed, made not interactable).</summary>
    internal void Validate()
    {
        if (Owner != null && (Owner.GameObject.IsDestroyed || !Owner.CanFocus)) Set(null);
    }

    internal void Forget()
    {
        Owner = null;
        RingVisible = false;
    }

    private static int StepAlong(GameObject layout, Key arrow)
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
    private GameObject? Scope()
    {
        foreach (var canvas in UiOrder.CanvasesTopFirst(_engine))
        {
            var modal = TopModal(canvas.GameObject);
            if (modal != null) return modal.GameObject;
        }
        return null;
    }

    private static ModalLayer? TopModal(GameObject o)
    {
        if (!o.ActiveInHierarchy) return null;
        for (int i = o.ChildList.Count - 1; i >= 0; i--)
            if (TopModal(o.ChildList[i]) is { } inner) return inner;
        return o.GetComponent<ModalLayer>() is { IsOpen: true } m ? m : null;
    }

    private List<Selectable> Focusables(GameObject? root)
    {
        var found = new List<Selectable>();
        var canvas = new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);
        if (root != null) Collect(root, canvas, found);
        else
        {
            var canvases = UiOrder.CanvasesTopFirst(_engine);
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
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group && (!group.BlocksTaps || group.Alpha <= 0)) return;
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

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The ring's rectangle around the owner, in canvas units.</summary>
    internal ScreenRect RingRect(ScreenRect owner)
    {
        float grow = RingGap + RingWidth;
        return new ScreenRect(owner.X - grow, owner.Y - grow, owner.Width + 2 * grow, owner.Height + 2 * grow);
    }
}
