using Platform;

namespace Scenes;

/// <summary>The sounds of the game, synthesised once and shared by every scene.</summary>
public static class GameClips
{
    public static AudioClip Move => SynthClips.Move();
    public static AudioClip Success => SynthClips.Success();
    public static AudioClip Click => SynthClips.Click();
    public static AudioClip[] Music => SynthClips.Music();
}
