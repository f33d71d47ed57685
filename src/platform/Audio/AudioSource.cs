namespace Platform;

/// <summary>
/// Plays one clip at a time through a mixer group. Starting a clip stops the one playing. Pitch and the
/// mixer's levels apply to what is playing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1;
    private float _volume = 1;
    private int _mixerVersion = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public MixerGroup Output { get; set; } = MixerGroup.Fx;

    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; Refresh(); }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = value; Refresh(); }
    }

    public bool IsPlaying => Engine.Services.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip == null) return;
        _mixerVersion = Engine.Mixer.Version;
        Engine.Services.Audio.Play(this, Clip, _pitch, Gain, Loop);
    }

    public void Stop() => Engine.Services.Audio.Stop(this);

    private float Gain => _volume * Engine.Mixer.Gain(Output);

    protected internal override void OnEndOfFrame()
    {
        if (_mixerVersion != Engine.Mixer.Version) Refresh();
    }

    protected internal override void OnDisable() => Stop();

    private void Refresh()
    {
        if (GameObject == null) return;
        _mixerVersion = Engine.Mixer.Version;
        Engine.Services.Audio.Update(this, _pitch, Gain);
    }
}
