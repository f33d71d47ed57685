using System.Numerics;

namespace Platform;

/// <summary>
/// An on/off switch: a click (tap, or Enter or Space while focused) flips it and tells the listeners.
/// The <see cref="Track"/> takes <see cref="OnColor"/> or <see cref="OffColor"/>; the <see cref="Knob"/>
/// slides to the track's right end when on, its left end when off (at once when set without a click).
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

    /// <summary>Seconds the knob takes to slide across after a click.</summary>
    public float SlideSeconds { get; set; } = 0.15f;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true, slide: false);
    }

    /// <summary>Sets the state without calling the listeners (a screen showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false, slide: false);

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    internal override bool TakesClicks => true;

    internal override void Clicked()
    {
        if (CanFocus) Set(!_isOn, notify: true, slide: true);
    }

    protected internal override void OnEnable() => Refresh(slide: false);

    private void Set(bool on, bool notify, bool slide)
    {
        bool changed = on != _isOn;
        _isOn = on;
        Refresh(slide);
        if (changed && notify)
            foreach (var listener in _listeners.ToArray()) listener(on);
    }

    private void Refresh(bool slide)
    {
        if (Track != null) Track.Color = _isOn ? OnColor : OffColor;
        if (Knob == null) return;
        // The knob stands at the track's left edge, moved along to the right end when on.
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(0, 0.5f);
        float travel = Track != null ? Track.Rect.Size.X - Knob.Size.X - 2 * KnobInset : 0;
        float x = KnobInset + (_isOn ? Math.Max(0, travel) : 0);
        Engine.Tweens.Kill(Knob);
        if (slide && SlideSeconds > 0) Knob.AnchorXTo(x, SlideSeconds);
        else Knob.AnchoredPosition = new Vector2(x, Knob.AnchoredPosition.Y);
    }
}
