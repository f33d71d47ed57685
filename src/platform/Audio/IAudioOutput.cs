namespace Platform;

/// <summary>The host's sound output. Each source plays one clip at a time.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, float pitch, float gain, bool loop);
    void Stop(AudioSource source);

    /// <summary>Applies a changed pitch or gain to what the source is playing.</summary>
    void Update(AudioSource source, float pitch, float gain);

    bool IsPlaying(AudioSource source);

    /// <summary>
    /// False when nothing played can be heard (no audio device): a game may then leave out sounds only
    /// a listener needs, such as music that takes long to make and much memory to keep.
    /// </summary>
    bool Audible => true;
}

/// <summary>Plays nothing (no audio device); remembers what would play, so the game behaves the same.</summary>
public sealed class SilentAudio : IAudioOutput
{
    private readonly Dictionary<AudioSource, (AudioClip clip, double until, bool loop)> _playing = [];

    public void Play(AudioSource source, AudioClip clip, float pitch, float gain, bool loop) =>
        _playing[source] = (clip, source.Engine.Time.Time + clip.Length / Math.Max(pitch, 0.01f), loop);

    public void Stop(AudioSource source) => _playing.Remove(source);

    public bool Audible => false;

    public void Update(AudioSource source, float pitch, float gain) { }

    public bool IsPlaying(AudioSource source) =>
        _playing.TryGetValue(source, out var p) && (p.loop || source.Engine.Time.Time < p.until);
}
