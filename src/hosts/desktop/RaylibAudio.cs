/*
 * Gives each engine source one voice it keeps reusing, while voices playing the same clip share
 * its converted samples. Play creates the source's voice or points it at another clip, and
 * SoundFor converts a clip the first time it is asked for; the other per-source calls ignore a
 * source that was never played. Looping rests on a flag and on Tick running each frame. Voices and
 * sounds stay loaded until Dispose.
 */
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// Sound through raylib: one loaded sound per clip, and one alias of it per source, so two sources can
/// play the same clip. Looping sources are restarted when their clip ends.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Alias;
        public bool Loop;
    }

    public void Play(AudioSource source, AudioClip clip, float pitch, float gain, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            // A source has one voice, so playing again cuts off what it was playing and starts
            // over, even with the same clip.
            Raylib.StopSound(voice.Alias);
            if (!ReferenceEquals(voice.Clip, clip))
            {
                Raylib.UnloadSoundAlias(voice.Alias);
                voice.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
                voice.Clip = clip;
            }
        }
        else
        {
            voice = new Voice { Clip = clip, Alias = Raylib.LoadSoundAlias(SoundFor(clip)) };
            _voices[source] = voice;
        }
        voice.Loop = loop;
        Raylib.SetSoundPitch(voice.Alias, pitch);
        Raylib.SetSoundVolume(voice.Alias, gain);
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        // Tick would start the alias again if the flag stayed set.
        voice.Loop = false;
        Raylib.StopSound(voice.Alias);
    }

    public void Update(AudioSource source, float pitch, float gain)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        Raylib.SetSoundPitch(voice.Alias, pitch);
        Raylib.SetSoundVolume(voice.Alias, gain);
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its clip's end and the next Tick.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && (voice.Loop || Raylib.IsSoundPlaying(voice.Alias));

    /// <summary>Called once a frame: restarts looping voices whose clip has ended.</summary>
    public void Tick()
    {
        foreach (var voice in _voices.Values)
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    public void Dispose()
    {
        // An alias plays sample data that its sound owns, so the aliases go first.
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = new short[clip.Samples.Length];
        // Clamping keeps loud samples from wrapping round in the cast: 1.5 becomes 32767, and 0.5
        // becomes 16383.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }
}
