namespace Platform;

/// <summary>The UI's objects from the topmost drawn down: canvases by sorting order, then reversed drawing order.</summary>
internal static class UiOrder
{
    public static List<Canvas> CanvasesTopFirst(Engine engine)
    {
        var list = new List<Canvas>();
        foreach (var c in engine.FindAllFast<Canvas>()) if (c.IsActiveAndEnabled) list.Add(c);
        // The drawing order reversed: the canvas drawn last comes first.
        list.Sort(UiWalk.CanvasOrder.Compare);
        list.Reverse();
        return list;
    }

    /// <summary>
    /// Adds the key handlers of <paramref name="o"/>'s subtree, topmost first: later children before
    /// earlier ones, children before their parent. Stops after an open modal layer's subtree.
    /// </summary>
    public static bool TopDown(GameObject o, List<IKeyHandler> into)
    {
        if (!o.ActiveInHierarchy) return false;
        // A panel out of reach (closing) hears no key; the screens below it do.
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        for (int i = o.ChildList.Count - 1; i >= 0; i--)
            if (TopDown(o.ChildList[i], into)) return true;
        foreach (var c in o.ComponentList)
        {
            if (c is not IKeyHandler h || !c.IsActiveAndEnabled) continue;
            into.Add(h);
            if (c is ModalLayer { IsOpen: true }) return true;
        }
        return false;
    }

    public static bool InUi(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
