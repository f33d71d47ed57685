namespace Platform;

/// <summary>
/// A one-line text field: a tap focuses it, typed characters are appended while it has focus,
/// Backspace removes the last one, Enter or a tap elsewhere ends the editing.
/// </summary>
public sealed class TextInput : Component, IPointerHandler
{
    private readonly List<Action<string>> _endListeners = [];
    private static TextInput? _focused;

    public Text? TextView { get; set; }
    public Text? Placeholder { get; set; }
    public int CharacterLimit { get; set; } = 64;
    public string Value { get; set; } = "";
    public bool IsFocused => _focused == this;

    public void AddEndEditListener(Action<string> listener) => _endListeners.Add(listener);

    public void Focus() => _focused = this;

    public void PointerDown(System.Numerics.Vector2 canvasPosition) => Focus();
    public void PointerDrag(System.Numerics.Vector2 canvasPosition) { }
    public void PointerUp(System.Numerics.Vector2 canvasPosition) { }

    protected internal override void OnFrame()
    {
        if (IsFocused)
        {
            var input = Engine.Input;
            foreach (char c in input.TypedText)
                if (!char.IsControl(c) && Value.Length < CharacterLimit) Value += c;
            if (input.KeyPressed(Key.Backspace) && Value.Length > 0) Value = Value[..^1];
            if (input.KeyPressed(Key.Enter) || input.PointerPressed && !PressedOnMe()) EndEdit();
        }
        if (TextView != null) TextView.Value = Value + (IsFocused && (int)(Engine.Time.Time * 2) % 2 == 0 ? "|" : "");
        if (Placeholder != null) Placeholder.GameObject.SetActive(Value.Length == 0 && !IsFocused);
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) _focused = null;
    }

    private bool PressedOnMe() => GameObject.GetRequired<RectTransform>().ScreenRect.Contains(Engine.Input.PointerPosition);

    private void EndEdit()
    {
        _focused = null;
        foreach (var listener in _endListeners.ToArray()) listener(Value);
    }
}
