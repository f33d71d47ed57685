using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The sound player's scene data: an effects source and a looping music source, played through the
/// mixer with the stored volumes. The loudest volumes (+20 dB on master and on a group) play the clips
/// at their own level.
/// </summary>
public static class SoundPlayer
{
    public static void Build(Engine e)
    {
        var root = e.CreateObject("SoundManager");
        var fx = e.CreateObject("Effects", root).AddComponent<AudioSource>();
        fx.Output = MixerGroup.Fx;
        var music = e.CreateObject("Music", root).AddComponent<AudioSource>();
        music.Output = MixerGroup.Music;
        music.Loop = true;
        music.Volume = 0.6f;
        e.Mixer.Headroom = 40;
        VolumeSettings.ApplyStored(e.Mixer);
        var player = root.AddComponent<SoundManager>();
        player.EffectsSource = fx;
        player.MusicSource = music;
    }
}
