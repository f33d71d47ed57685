using System.Numerics;

namespace Platform;

/// <summary>
/// A one-line text field. A tap (or Tab) gives it the scene's focus; while focused, typed and pasted
/// text goes in at the caret; Left, Right, Home and End move the caret; Backspace and Delete remove a
/// character; Enter, or the focus moving anywhere else, ends the editing and tells the end-edit
/// listeners; Escape cancels, putting back the text from before the editing. Value-changed listeners
/// hear every change of the text. The caret is drawn beside the text, so the text never moves as it blinks.
/// Characters are whole characters (<see cref="TextElements"/>): the caret, Backspace, Delete and the
/// limit never split an emoji or an accented letter, so the text is always valid Unicode.
/// </summary>
public sealed class TextInput : Selectable, IPointerHandler
{
    private readonly List<Action<string>> _endListeners = [];
    private readonly List<Action<string>> _changeListeners = [];
    private string _value = "";
    private string _before = "";
    private bool _cancelled;
    private double _focusedAt;
    private float _scroll;
    private float _viewX;

    public Text? TextView { get; set; }
    public Text? Placeholder { get; set; }

    /// <summary>The caret: a thin bar made on the text view when the scene gives none.</summary>
    public Image? Caret { get; set; }

    /// <summary>The most whole characters the text holds.</summary>
    public int CharacterLimit { get; set; } = 64;

    public InputContent Content { get; set; } = InputContent.Standard;

    /// <summary>The text; setting it cuts it to <see cref="CharacterLimit"/> and tells the value-changed listeners of a change.</summary>
    public string Value
    {
        get => _value;
        set
        {
            Change(TextElements.Cut(TextElements.WithoutLoneSurrogates(value), CharacterLimit));
            CaretIndex = TextElements.Snap(_value, Math.Min(CaretIndex, _value.Length));
        }
    }

    /// <summary>Where typed text goes in, as a UTF-16 index on a character boundary: 0 before the first character, <see cref="Value"/>.Length after the last.</summary>
    public int CaretIndex { get; private set; }

    public void AddEndEditListener(Action<string> listener) => _endListeners.Add(listener);
    public void RemoveEndEditListener(Action<string> listener) => _endListeners.Remove(listener);
    public void AddValueChangedListener(Action<string> listener) => _changeListeners.Add(listener);
    public void RemoveValueChangedListener(Action<string> listener) => _changeListeners.Remove(listener);

    /// <summary>A press focuses the field and puts the caret at the character boundary nearest the press.</summary>
    public void PointerDown(Vector2 canvasPosition)
    {
        Engine.Ui.Focus.Set(this, showRing: false);
        if (IsFocused && TextView != null) CaretIndex = IndexAt(canvasPosition.X);
        _focusedAt = Engine.Time.Time;
    }
    public void PointerDrag(Vector2 canvasPosition) { }
    public void PointerUp(Vector2 canvasPosition) { }

    protected internal override void OnCreate()
    {
        if (TextView == null) return;
        _viewX = TextView.Rect.AnchoredPosition.X;
        if (Caret != null) return;
        var bar = Engine.CreateObject("Caret", TextView.GameObject);
        bar.AddComponent<RectTransform>();
        Caret = bar.AddComponent<Image>();
        Caret.ReceivesTaps = false;
        Caret.Color = TextView.Color;
    }

    protected internal override void HandleFocusedText(string text)
    {
        var value = _value;
        int caret = CaretIndex;
        var typed = System.Globalization.StringInfo.GetTextElementEnumerator(TextElements.WithoutLoneSurrogates(text));
        while (typed.MoveNext())
        {
            var character = typed.GetTextElement();
            if (!Accepts(character, value, caret)) continue;
            var longer = value.Insert(caret, character);
            // A combining mark joins the character before it and adds none.
            if (TextElements.Count(longer) > CharacterLimit) continue;
            value = longer;
            caret += character.Length;
        }
        CaretIndex = TextElements.Snap(value, caret);
        Change(value);
    }

    internal override bool TakesKeysAfterPress => true;

    internal override bool TakesText => true;

    protected internal override bool HandleFocusedKey(Key key)
    {
        switch (key)
        {
            case Key.Left: CaretIndex = TextElements.Previous(_value, CaretIndex); break;
            case Key.Right: CaretIndex = TextElements.Next(_value, CaretIndex); break;
            case Key.Home: CaretIndex = 0; break;
            case Key.End: CaretIndex = _value.Length; break;
            case Key.Backspace when CaretIndex > 0:
                int from = TextElements.Previous(_value, CaretIndex);
                var shorter = _value.Remove(from, CaretIndex - from);
                CaretIndex = from;
                Change(shorter);
                break;
            case Key.Delete when CaretIndex < _value.Length:
                Change(_value.Remove(CaretIndex, TextElements.Next(_value, CaretIndex) - CaretIndex));
                break;
            case Key.Backspace or Key.Delete: break;
            case Key.Enter: Engine.Ui.Focus.Clear(); break;
            case Key.Back:
                _cancelled = true;
                Engine.Ui.Focus.Clear();
                break;
            default: return false;
        }
        _focusedAt = Engine.Time.Time;
        return true;
    }

    protected internal override void OnFocusGained()
    {
        _before = _value;
        _cancelled = false;
        CaretIndex = _value.Length;
        _focusedAt = Engine.Time.Time;
    }

    protected internal override void OnFocusLost()
    {
        if (_cancelled)
        {
            Value = _before;
            return;
        }
        foreach (var listener in _endListeners.ToArray()) listener(_value);
    }

    private bool Accepts(string character, string value, int caret) => !character.Any(char.IsControl) && Content switch
    {
        InputContent.Integer => character is [var c] && (char.IsAsciiDigit(c) || c == '-' && caret == 0 && !value.StartsWith('-')),
        _ => true,
    };

    private void Change(string value)
    {
        if (value == _value) return;
        _value = value;
        foreach (var listener in _changeListeners.ToArray()) listener(value);
    }

    protected internal override void OnFrame()
    {
        if (TextView != null) TextView.Value = _value;
        if (Placeholder != null) Placeholder.GameObject.SetActive(_value.Length == 0 && !IsFocused);
        if (Caret != null) PlaceCaret(Caret);
    }

    private void PlaceCaret(Image caret)
    {
        // Steady just after a change, then blinking twice a second.
        bool on = IsFocused && (int)((Engine.Time.Time - _focusedAt) * 2) % 2 == 0;
        caret.Enabled = on;
        if (TextView == null) return;
        var view = TextView.Rect;
        float px = CanvasLayout.For(Engine.ScreenSize).Scale * view.LossyScale.X;
        if (px <= 0) return;
        var measure = Engine.Ui.Text;
        float size = TextView.FontSize * px;
        float whole = measure.LineWidth(_value, size, TextView.Bold) / px;
        float before = measure.LineWidth(_value[..CaretIndex], size, TextView.Bold) / px;
        float width = view.Size.X;
        if (TextView.Align == TextAlign.Left) ScrollTo(view, before, whole, width);
        float start = TextView.Align switch
        {
            TextAlign.Left => 0,
            TextAlign.Right => width - whole,
            _ => (width - whole) / 2,
        };
        if (!on) return;
        var rect = caret.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Math.Max(2, TextView.FontSize * 0.08f), TextView.FontSize * 1.1f);
        rect.AnchoredPosition = new Vector2(start + before, 0);
    }

    private int IndexAt(float canvasX)
    {
        var view = TextView!.Rect;
        var rect = view.CanvasRect;
        float px = CanvasLayout.For(Engine.ScreenSize).Scale * view.LossyScale.X;
        if (px <= 0) return _value.Length;
        var measure = Engine.Ui.Text;
        float size = TextView.FontSize * px, scale = view.LossyScale.X;
        float whole = measure.LineWidth(_value, size, TextView.Bold) / px * scale;
        float start = TextView.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.XMax - whole,
            _ => rect.X + (rect.Width - whole) / 2,
        };
        int best = 0;
        float bestDistance = float.MaxValue;
        foreach (int i in TextElements.Boundaries(_value))
        {
            float x = start + measure.LineWidth(_value[..i], size, TextView.Bold) / px * scale;
            float distance = MathF.Abs(x - canvasX);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        return best;
    }

    /// <summary>
    /// Slides left-aligned text sideways so the caret stays inside the field when the text is longer
    /// than the field is wide (the field's mask clips the rest), and back as the text gets shorter.
    /// </summary>
    private void ScrollTo(RectTransform view, float caretX, float textWidth, float width)
    {
        if (caretX - _scroll > width) _scroll = caretX - width;
        if (caretX - _scroll < 0) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, textWidth - width));
        view.AnchoredPosition = new Vector2(_viewX - _scroll, view.AnchoredPosition.Y);
    }
}
