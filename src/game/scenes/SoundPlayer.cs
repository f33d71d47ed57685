using Managers;
using Platform;

namespace Scenes;

/// <summary>The sound player's scene data: an effects source and a looping music source.</summary>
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
        var player = root.AddComponent<SoundManager>();
        player.EffectsSource = fx;
        player.MusicSource = music;
    }
}
