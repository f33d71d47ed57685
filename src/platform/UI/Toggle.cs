using System.Numerics;

namespace Platform;

/// <summary>
/// An on/off switch: a click (tap, or Enter or Space while focused) flips it and tells the listeners.
/// The <see cref="Track"/> takes <see cref="OnColor"/> or <see cref="OffColor"/>; the <see cref="Knob"/>
/// sits at the track's right end when on, its left end when off.
/// <code>
/// var toggle = Ui.Toggle(e, row, "Analytics");   // scene data builds track and knob
/// toggle.AddListener(on => settings.Analytics = on);
/// </code>
/// </summary>
public sealed class Toggle : Selectable
{
    private readonly List<Action<bool>> _listeners = [];
    private bool _isOn;

    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Color OnColor { get; set; } = new(0.24f, 0.48f, 0.99f, 1);
    public Color OffColor { get; set; } = new(0.6f, 0.62f, 0.66f, 1);

    /// <summary>The gap between the knob and the track's end, in canvas units.</summary>
    public float KnobInset { get; set; } = 8;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners (a screen showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    internal override bool TakesClicks => true;

    internal override void Clicked()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    protected internal override void OnCreate() => Refresh();

    private void Set(bool on, bool notify)
    {
        bool changed = on != _isOn;
        _isOn = on;
        Refresh();
        if (changed && notify)
            foreach (var listener in _listeners.ToArray()) listener(on);
    }

    private void Refresh()
    {
        if (Track != null) Track.Color = _isOn ? OnColor : OffColor;
        if (Knob != null)
        {
            var end = new Vector2(_isOn ? 1 : 0, 0.5f);
            Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = end;
            Knob.AnchoredPosition = new Vector2(_isOn ? -KnobInset : KnobInset, 0);
        }
    }
}
