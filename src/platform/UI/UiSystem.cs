namespace Platform;

public sealed partial class Engine
{
    private UiSystem? _ui;

    /// <summary>The UI layer's per-engine state: text measurement, layouts, focus and key routing.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}

/// <summary>
/// The UI layer of one engine. Each frame, after the pointer is dispatched, the keys pressed go to the
/// focused element, then to focus navigation, then to the <see cref="IKeyHandler"/>s from the topmost
/// screen or dialog down (an open <see cref="ModalLayer"/> stops them), then to handlers outside the
/// UI; a key taken is consumed and no longer reads as pressed. After the end-of-frame steps every
/// layout places its children, so the host draws what was laid out.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<LayoutGroup> _layoutOrder = [];
    private static readonly Comparison<LayoutGroup> OuterFirst = (a, b) => a.Depth().CompareTo(b.Depth());

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Focus = new FocusManager(engine);
        Keys = new KeyRouter(engine);
    }

    /// <summary>How text is measured: the host's fonts (both hosts set theirs); a rough measure without a host.</summary>
    public ITextMeasurer Text { get; set; } = RoughTextMeasurer.Instance;

    /// <summary>The one focus owner of the scene, and keyboard navigation.</summary>
    public FocusManager Focus { get; }

    internal KeyRouter Keys { get; }

    /// <summary>
    /// Whether the pointer's current stroke (held, or released this frame) is followed by a UI element
    /// that moves with drags: a scroll view, a slider, a field. Whole-screen swipe detection can leave
    /// such a stroke alone, so that scrolling a list is not also a swipe.
    /// </summary>
    public bool StrokeTaken { get; internal set; }

    /// <summary>Counts changes to anything a UI rectangle is laid out from; rectangles keep their frame while it stands.</summary>
    internal long RectVersion { get; private set; }

    internal void RectsChanged() => RectVersion++;
    internal List<LayoutGroup> Layouts { get; } = [];

    /// <summary>Lays out every enabled layout now, outer layouts before the ones inside them.</summary>
    public void LayoutNow()
    {
        if (Layouts.Count == 0) return;
        _layoutOrder.Clear();
        foreach (var layout in Layouts) _layoutOrder.Add(layout);
        _layoutOrder.Sort(OuterFirst);
        foreach (var layout in _layoutOrder)
            if (layout.IsActiveAndEnabled) layout.Layout();
        _layoutOrder.Clear();
    }

    /// <summary>The input steps of a frame, after the pointer: wheel to the scroll view under the pointer, keys and text routed.</summary>
    internal void RouteInput()
    {
        Focus.Validate();
        ScrollView.RouteWheel(_engine);
        Keys.Route();
    }

    /// <summary>The scene is being replaced: focus starts afresh in the new one.</summary>
    internal void SceneChanging() => Focus.Forget();
}
