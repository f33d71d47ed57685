using Platform;

namespace Managers;

/// <summary>
/// The game's one sound player, kept across scene changes: one source for effects, one for music.
/// The first one created serves the whole run; a copy in a later scene removes itself.
/// </summary>
public class SoundManager : Component
{
    public AudioSource EffectsSource = null!;
    public AudioSource MusicSource = null!;
    public float LowPitchRange = 0.95f;
    public float HighPitchRange = 1.05f;

    public static SoundManager? Instance => SceneSingleton<SoundManager>.Current;

    protected override void OnCreate()
    {
        if (Instance == null || Instance.GameObject.IsDestroyed) SceneSingleton<SoundManager>.Claim(this);
        else if (Instance != this) Engine.Destroy(GameObject);
        GameObject.SurvivesSceneChange = true;
    }

    protected override void OnDestroy()
    {
        SceneSingleton<SoundManager>.Release(this);
    }

    /// <summary>Plays a sound effect, cutting off the one still sounding; the pitch stays as it is.</summary>
    public void Play(AudioClip clip)
    {
        EffectsSource.Clip = clip;
        EffectsSource.Play();
    }

    /// <summary>Plays a music track in place of the current one.</summary>
    public void PlayMusic(AudioClip clip)
    {
        MusicSource.Clip = clip;
        MusicSource.Play();
    }

    /// <summary>Plays one of <paramref name="clips"/> at a random pitch, which stays set for later effects.</summary>
    public void RandomSoundEffect(params AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("RandomSoundEffect needs at least one clip.", nameof(clips));
        int index = Engine.Random.Range(0, clips.Length);
        EffectsSource.Pitch = Engine.Random.Range(LowPitchRange, HighPitchRange);
        EffectsSource.Clip = clips[index];
        EffectsSource.Play();
    }
}
