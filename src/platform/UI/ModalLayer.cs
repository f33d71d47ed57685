using System.Numerics;

namespace Platform;

/// <summary>
/// A modal layer: a <see cref="Shade"/> over the whole window and a card on it, shared by dialogs, the
/// advert cards and the rating dialog. While open it is the top of the UI: it takes every tap (the
/// shade) and every key (the card's own key handlers and focusable elements first); the back key closes
/// it unless <see cref="ClosesOnBack"/> is off; a tap on the shade closes it when
/// <see cref="ClosesOnShadeTap"/> is on. Opening clears the focus (Tab then goes round the card only);
/// closing gives it back. "Topmost" is drawing order: put the layer on a canvas that sorts above the
/// screens it covers (or last under theirs), so that it is drawn, tapped and asked for keys first.
/// <code>
/// var modal = ModalLayer.Create(e, canvas, "Quit Dialog", new Vector2(860, 520));
/// Ui.Panel(...) on modal.Card; modal.AddClosedListener(() => ...); modal.Open();
/// </code>
/// </summary>
public sealed class ModalLayer : Component, IKeyHandler
{
    private readonly List<System.Action> _closed = [];
    private Selectable? _focusBefore;

    public Shade Shade { get; set; } = null!;

    /// <summary>The card's rectangle, centred by <see cref="Create"/>; the scene fills it.</summary>
    public RectTransform Card { get; set; } = null!;

    public bool ClosesOnBack { get; set; } = true;

    /// <summary>Runs on the back key while <see cref="ClosesOnBack"/> is off (a card that decides for itself when it may go).</summary>
    public event System.Action? BackPressed;
    public bool ClosesOnShadeTap { get; set; }

    public bool IsOpen => GameObject.ActiveInHierarchy && IsActiveAndEnabled;

    /// <summary>
    /// Builds a closed modal layer under <paramref name="parent"/> (a canvas, or an object stretched
    /// over one): a stretched root holding the shade and a card of <paramref name="cardSize"/> centred.
    /// </summary>
    public static ModalLayer Create(Engine engine, GameObject parent, string name, Vector2 cardSize)
    {
        ModalLayer modal = null!;
        engine.Build(() =>
        {
            var root = engine.CreateObject(name, parent);
            root.AddComponent<RectTransform>().Stretch();
            var shadeObject = engine.CreateObject("Shade", root);
            shadeObject.AddComponent<RectTransform>().Stretch();
            var card = engine.CreateObject("Card", root).AddComponent<RectTransform>();
            card.PlaceAt(new Vector2(0.5f, 0.5f), cardSize, Vector2.Zero);
            modal = root.AddComponent<ModalLayer>();
            modal.Shade = shadeObject.AddComponent<Shade>();
            modal.Card = card;
            root.SetActive(false);
        });
        return modal;
    }

    public void AddClosedListener(System.Action listener) => _closed.Add(listener);
    public void RemoveClosedListener(System.Action listener) => _closed.Remove(listener);

    /// <summary>
    /// Shows the layer; the focus leaves the screen below (Tab then starts in the card). A card with one
    /// control only starts with the focus on it, its ring shown for a player on the keyboard.
    /// </summary>
    public void Open()
    {
        var focus = Engine.Ui.Focus;
        _focusBefore = focus.Owner;
        bool ring = focus.RingVisible;
        GameObject.SetActive(true);
        focus.Clear();
        if (FocusOrder.Focusables(Engine, GameObject) is [var only]) focus.Set(only, ring);
    }

    /// <summary>Hides the layer, gives the focus back to where it was, and tells the closed listeners.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        var focus = Engine.Ui.Focus;
        if (focus.Owner == null || !focus.Owner.CanFocus) focus.Set(_focusBefore is { CanFocus: true } back ? back : null, showRing: focus.RingVisible);
        _focusBefore = null;
        foreach (var listener in _closed.ToArray()) listener();
    }

    public bool HandleKey(Key key)
    {
        if (key == Key.Back)
        {
            if (ClosesOnBack) Close();
            else BackPressed?.Invoke();
        }
        // Every other key stops here too: the screen under a dialog hears none.
        return true;
    }

    protected internal override void OnCreate()
    {
        if (Shade != null) Shade.Tapped += () =>
        {
            if (ClosesOnShadeTap) Close();
        };
    }
}
