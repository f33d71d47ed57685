namespace Platform;

/// <summary>Visits UI objects in drawing order.</summary>
internal interface IUiVisitor
{
    void Visit(GameObject o, float groupAlpha, bool tapsBlocked, ScreenRect clip);

    /// <summary>Called after the object's subtree has been visited.</summary>
    void Leave(GameObject o);
}

/// <summary>
/// Walks the UI trees in drawing order: canvases by sorting order, each tree depth first, parents
/// before children, siblings in order. The visitor gets the opacity of enclosing groups and the clip.
/// </summary>
internal static class UiWalk
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    public static void Visit<TVisitor>(Engine engine, ref TVisitor visit) where TVisitor : IUiVisitor
    {
        var canvases = _canvases ??= [];
        canvases.Clear();
        foreach (var c in engine.FindAllFast<Canvas>()) if (c.IsActiveAndEnabled) canvases.Add(c);
        canvases.Sort(CanvasOrder.Compare);
        var whole = new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);
        foreach (var canvas in canvases)
            foreach (var child in canvas.GameObject.ChildList) Walk(child, 1f, false, whole, ref visit);
        canvases.Clear();
    }

    private static void Walk<TVisitor>(GameObject o, float alpha, bool tapsBlocked, ScreenRect clip, ref TVisitor visit) where TVisitor : IUiVisitor
    {
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            tapsBlocked |= !group.BlocksTaps;
        }
        visit.Visit(o, alpha, tapsBlocked, clip);
        if (o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && o.GetComponent<RectTransform>() is { } rect)
            clip = clip.Intersect(rect.CanvasRect);
        foreach (var child in o.ChildList) Walk(child, alpha, tapsBlocked, clip, ref visit);
        visit.Leave(o);
    }

    internal static class CanvasOrder
    {
        // Among equal sorting orders the canvas made first draws first (List.Sort alone is not stable).
        public static readonly Comparison<Canvas> Compare = (a, b) =>
            a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Order.CompareTo(b.Order);
    }
}

/// <summary>Finds the topmost UI element under a point that receives taps.</summary>
internal static class UiHitTest
{
    public static Graphic? Topmost(Engine engine, System.Numerics.Vector2 screen)
    {
        var canvasPoint = CanvasLayout.For(engine.ScreenSize).ToCanvas(screen);
        var finder = new TopmostFinder(canvasPoint);
        UiWalk.Visit(engine, ref finder);
        return finder.Top;
    }

    private struct TopmostFinder(System.Numerics.Vector2 point) : IUiVisitor
    {
        public Graphic? Top;

        public void Visit(GameObject o, float groupAlpha, bool tapsBlocked, ScreenRect clip)
        {
            if (tapsBlocked) return;
            foreach (var c in o.ComponentList)
            {
                if (c is not Graphic { ReceivesTaps: true, IsActiveAndEnabled: true } g) continue;
                // A shade covers the whole window, the margins beside the canvas too.
                if (g is Shade || clip.Contains(point) && g.Rect.CanvasRect.Contains(point)) Top = g;
            }
        }

        public void Leave(GameObject o) { }
    }
}
