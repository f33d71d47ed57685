namespace Platform;

/// <summary>
/// Clicks a button when one of <see cref="Keys"/> reaches it through key routing (Enter to confirm a
/// dialog, Space to continue), while the button can be clicked. Put it on the button's object or on
/// the screen that holds it; like every key handler it hears only keys nothing above it took.
/// </summary>
public sealed class KeyShortcut : Component, IKeyHandler
{
    public Button? Target { get; set; }
    public Key[] Keys { get; set; } = [Key.Enter];

    public bool HandleKey(Key key)
    {
        var target = Target ?? GameObject.GetComponent<Button>();
        if (target is not { Interactable: true, IsActiveAndEnabled: true } || Array.IndexOf(Keys, key) < 0) return false;
        target.Click();
        return true;
    }
}
