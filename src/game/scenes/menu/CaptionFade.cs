using Platform;

namespace Scenes;

/// <summary>
/// Keeps a menu button's background as clear as its caption, so a button whose text the menu fades
/// in or out fades as a whole.
/// </summary>
public sealed class CaptionFade : Component
{
    public Image Background = null!;
    public Text Caption = null!;
    private Color _base;

    public static void Add(Button button)
    {
        var fade = button.GameObject.AddComponent<CaptionFade>();
        fade.Background = (Image)button.TargetGraphic!;
        fade.Caption = button.GameObject.GetComponentInChildren<Text>()!;
        fade._base = fade.Background.Color;
    }

    protected override void OnEndOfFrame() => Background.Color = _base.WithAlpha(_base.a * Caption.Color.a);
}
