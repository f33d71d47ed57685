using Platform;

/// <summary>A button that opens the privacy consent page.</summary>
public sealed class PrivacyPolicyButton : Component
{
    private Button _button = null!;

    protected override void OnFirstFrame()
    {
        _button = GameObject.GetRequired<Button>();
        _button.AddListener(() => Engine.LoadScene(Scenes.SceneNames.PrivacyPage));
    }
}
