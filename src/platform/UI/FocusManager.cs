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

    /// <summary>The ring's colour: a deep blue that stands out at 3 : 1 or more from white and light backdrops.</summary>
    public Color RingColor { get; set; } = Color.FromHex("#2A5BD0");

    /// <summary>The ring's thickness and its gap outside the element, in canvas units.</summary>
    public float RingWidth { get; set; } = 6;
    public float RingGap { get; set; } = 6;

    /// <summary>
    /// Moves the focus (null clears it); the old owner hears it lost first. An element that cannot hold
    /// it, or lies outside the topmost open modal layer, gets none: the focus is cleared instead.
    /// </summary>
    public void Set(Selectable? owner, bool showRing = true)
    {
        if (owner != null && (!owner.CanFocus || FocusOrder.Scope(_engine) is { } scope && !FocusOrder.IsUnder(owner.GameObject, scope))) owner = null;
        RingVisible = owner != null && showRing;
        if (owner == Owner) return;
        var old = Owner;
        Owner = owner;
        old?.OnFocusLost();
        // A listener of the old owner may have moved the focus again; respect that.
        if (Owner == owner) owner?.OnFocusGained();
    }

    public void Clear() => Set(null);

    /// <summary>The object of the topmost open modal layer, inside which the focus stays; null when none is open.</summary>
    public GameObject? ModalScope => FocusOrder.Scope(_engine);

    /// <summary>Where the focus is now, to give it back there when what opens next closes.</summary>
    public FocusMark Mark() => new(Owner, RingVisible);

    /// <summary>Gives the focus back to a mark (to nothing when that element can no longer hold it).</summary>
    public void Return(FocusMark mark) => Set(mark.Owner is { CanFocus: true } back ? back : null, mark.Ring);

    /// <summary>Moves to the next (or previous) focusable element, round the end; false if there is none.</summary>
    public bool Next(bool backwards = false)
    {
        var order = FocusOrder.Focusables(_engine, FocusOrder.Scope(_engine));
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
        var scope = FocusOrder.Scope(_engine);
        for (var item = Owner.GameObject; item.Parent != null; item = item.Parent)
        {
            int step = FocusOrder.StepAlong(item.Parent, arrow);
            if (step == 0) continue;
            var children = item.Parent.ChildList;
            for (int i = children.IndexOf(item) + step; i >= 0 && i < children.Count; i += step)
            {
                var target = FocusOrder.Focusables(_engine, children[i]).FirstOrDefault();
                if (target == null || scope != null && !FocusOrder.IsUnder(target.GameObject, scope)) continue;
                Set(target);
                return true;
            }
        }
        return MoveToNearest(arrow, scope);
    }

    /// <summary>
    /// Where no layout leads the arrow's way (buttons placed one by one on a card or in a column): the
    /// nearest reachable element whose centre lies that way, within 45 degrees of it, among the owner's
    /// siblings' subtrees, else its parent's; none at the edge, so the arrow goes on to the screen (the
    /// menu's pages, a list's pages).
    /// </summary>
    private bool MoveToNearest(Key arrow, GameObject? scope)
    {
        var group = Owner!.GameObject.Parent;
        for (int level = 0; level < 2 && group != null && group.GetComponent<Canvas>() == null; level++, group = group.Parent)
        {
            if (scope != null && !FocusOrder.IsUnder(group, scope)) return false;
            if (MoveToNearestUnder(arrow, group)) return true;
        }
        return false;
    }

    private bool MoveToNearestUnder(Key arrow, GameObject group)
    {
        if (Owner!.GameObject.GetComponent<RectTransform>() is not { } own) return false;
        var from = own.CanvasRect.Center;
        var way = arrow switch { Key.Up => new System.Numerics.Vector2(0, 1), Key.Down => new(0, -1), Key.Left => new(-1, 0), _ => new(1, 0) };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in FocusOrder.Focusables(_engine, group))
        {
            if (candidate == Owner || candidate.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var d = rect.CanvasRect.Center - from;
            float along = System.Numerics.Vector2.Dot(d, way), across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (along <= 0.5f || across > along) continue;
            float score = along + 2 * across;
            if (score < bestScore) (best, bestScore) = (candidate, score);
        }
        if (best == null) return false;
        Set(best);
        return true;
    }

    /// <summary>Drops an owner that can no longer hold the focus (hidden, destroyed, made not interactable, covered by a modal layer).</summary>
    internal void Validate()
    {
        if (Owner != null && (Owner.GameObject.IsDestroyed || !Owner.CanFocus
            || FocusOrder.Scope(_engine) is { } scope && !FocusOrder.IsUnder(Owner.GameObject, scope))) Set(null);
    }

    /// <summary>Clears the focus when it is inside <paramref name="root"/>.</summary>
    public void LeaveFrom(GameObject root)
    {
        if (Owner != null && FocusOrder.IsUnder(Owner.GameObject, root)) Clear();
    }

    internal void Forget()
    {
        Owner = null;
        RingVisible = false;
    }

    /// <summary>The ring's rectangle around the owner, in canvas units.</summary>
    internal ScreenRect RingRect(ScreenRect owner)
    {
        float grow = RingGap + RingWidth;
        return new ScreenRect(owner.X - grow, owner.Y - grow, owner.Width + 2 * grow, owner.Height + 2 * grow);
    }
}

/// <summary>A place the focus was: its owner (or none) and whether its ring showed.</summary>
public readonly record struct FocusMark(Selectable? Owner, bool Ring);
