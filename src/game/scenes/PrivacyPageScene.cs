using Managers;
using Platform;

namespace Scenes;

/// <summary>The privacy consent page's scene: the page on the menu's backdrop, with the sound player.</summary>
public static class PrivacyPageScene
{
    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        SceneCamera.Build(e, "#CFE0FF", "#F9E3EE");
        var canvas = e.CreateObject("Privacy");
        canvas.AddComponent<Canvas>();
        PrivacyPageLayout.Build(e, canvas);
    }
}
