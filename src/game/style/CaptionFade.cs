using Platform;

namespace Scenes;

/// <summary>
/// Keeps a menu button's background as clear as its caption, so a button whose text the menu fades
/// in or out fades as a whole; a button faded out is skipped by Tab.
/// </summary>
public sealed class CaptionFade : Component
{
    public Image Background = null!;
    public Text Caption = null!;
    public Button Button = null!;
    private Color _base;

    public static void Add(Button button)
    {
        var fade = button.GameObject.AddComponent<CaptionFade>();
        fade.Background = (Image)button.TargetGraphic!;
        fade.Caption = button.GameObject.GetComponentInChildren<Text>()!;
        fade._base = fade.Background.Color;
        fade.Button = button;
    }

    protected override void OnEndOfFrame()
    {
        Background.Color = _base.WithAlpha(_base.a * Caption.Color.a);
        Button.Navigable = Caption.Color.a > 0.05f;
    }
}
