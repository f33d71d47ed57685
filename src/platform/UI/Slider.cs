using System.Numerics;

namespace Platform;

/// <summary>
/// A horizontal slider: pressing or dragging on it sets the value from the pointer's position; while
/// focused, Left and Right move it by <see cref="KeyStep"/>. The fill image grows from the left; the
/// handle follows the value. Listeners hear every change made by the player or by <see cref="Value"/>.
/// </summary>
public sealed class Slider : Selectable, IPointerHandler
{
    private readonly List<Action<float>> _listeners = [];
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public RectTransform? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>How far an arrow key moves the value; 0 moves a tenth of the range.</summary>
    public float KeyStep { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void AddListener(Action<float> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    internal override bool TakesKeysAfterPress => true;

    protected internal override bool HandleFocusedKey(Key key)
    {
        if (!Interactable) return false;
        // Home and End go to the ends, as in any slider.
        if (key is Key.Home or Key.End)
        {
            Value = key == Key.Home ? MinValue : MaxValue;
            return true;
        }
        if (key is not (Key.Left or Key.Right)) return false;
        float step = KeyStep > 0 ? KeyStep : Math.Abs(MaxValue - MinValue) / 10;
        Value += (key == Key.Right) == (MaxValue >= MinValue) ? step : -step;
        return true;
    }

    public void PointerDown(Vector2 canvasPosition) => Follow(canvasPosition);
    public void PointerDrag(Vector2 canvasPosition) => Follow(canvasPosition);
    public void PointerUp(Vector2 canvasPosition) { }

    private void Follow(Vector2 canvasPosition)
    {
        if (!Interactable) return;
        var rect = GameObject.GetRequired<RectTransform>().CanvasRect;
        float t = Math.Clamp((canvasPosition.X - rect.X) / Math.Max(1, rect.Width), 0, 1);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        bool changed = value != _value;
        _value = value;
        Refresh();
        if (changed && notify)
            foreach (var listener in _listeners.ToArray()) listener(value);
    }

    private void Refresh()
    {
        float t = MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        if (Fill != null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(t, 1);
            Fill.SizeDelta = Vector2.Zero;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(t, 0.5f);
            Handle.AnchorMax = new Vector2(t, 0.5f);
        }
    }

    // The knob stands out of the track at both ends: the ring goes round it too.
    protected internal override ScreenRect FocusBounds(ScreenRect own) =>
        Handle is { } handle && handle.GameObject.ActiveInHierarchy ? own.Union(handle.CanvasRect) : own;
}
