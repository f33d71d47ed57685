using Platform;

namespace Hosts.Headless;

/// <summary>One sound started during a headless run.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Pitch, float Gain, bool Loop, long Frame);

/// <summary>Plays nothing but records every sound started, and knows what is still sounding.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly SilentAudio _clock = new();

    public List<PlayedSound> Played { get; } = [];

    public void Play(AudioSource source, AudioClip clip, float pitch, float gain, bool loop)
    {
        Played.Add(new PlayedSound(clip.Name, source.GameObject.Name, pitch, gain, loop, source.Engine.Time.FrameCount));
        _clock.Play(source, clip, pitch, gain, loop);
    }

    public void Stop(AudioSource source) => _clock.Stop(source);
    public void Update(AudioSource source, float pitch, float gain) { }
    public bool IsPlaying(AudioSource source) => _clock.IsPlaying(source);
}
