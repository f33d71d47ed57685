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
        return false;
    }

    /// <summary>Drops an owner that can no longer hold the focus (hidden, destroyed, made not interactable).</summary>
    internal void Validate()
    {
        if (Owner != null && (Owner.GameObject.IsDestroyed || !Owner.CanFocus)) Set(null);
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
