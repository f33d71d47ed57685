using Platform;

namespace Scenes;

/// <summary>The sounds of the game, made once and shared by every scene.</summary>
public static class GameClips
{
    private static AudioClip? _move, _success;
    private static AudioClip[]? _music;

    public static AudioClip Move => _move ??= Tone("move", 660, 0.08f);
    public static AudioClip Success => _success ??= Tone("success", 880, 0.6f);
    public static AudioClip[] Music => _music ??= [Tone("music-1", 220, 2f), Tone("music-2", 247, 2f), Tone("music-3", 262, 2f)];

    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)AudioClip.DefaultSampleRate;
            samples[i] = 0.2f * MathF.Sin(2 * MathF.PI * hz * t) * MathF.Exp(-4 * t / seconds);
        }
        return new AudioClip(name, samples);
    }
}
