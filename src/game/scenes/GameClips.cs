using Platform;

namespace Scenes;

/// <summary>The sounds of the game, synthesised once and shared by every scene.</summary>
public static class GameClips
{
    public static AudioClip Move => SynthClips.Move();
    public static AudioClip Success => SynthClips.Success();
    public static AudioClip Click => SynthClips.Click();
    /// <summary>The music tracks; none where nothing can be heard, so no memory goes on them there.</summary>
    public static AudioClip[] Music => EngineServices.Current.Audio.Audible ? SynthClips.Music() : [];
}
