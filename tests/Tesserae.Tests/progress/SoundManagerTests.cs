/*
 * Checks that one sound player and its music outlive a scene change, and that effects share a
 * source whose pitch carries over from one to the next. Each test registers its scenes with a
 * TempHost's engine before loading them, takes the player from SoundManager.Instance, and compares
 * its sources with the host's record of played sounds.
 */
using Managers;
using Platform;
using Tesserae.Tests.platform;

namespace Tesserae.Tests.progress;

public class SoundManagerTests
{
    [Fact]
    public void A_second_sound_player_in_a_later_scene_removes_itself_and_the_music_plays_on()
    {
        using var t = new TempHost();
        t.Engine.Scenes.Register("First", Scenes.SoundPlayer.Build);
        t.Engine.Scenes.Register("Second", Scenes.SoundPlayer.Build);
        t.Engine.LoadSceneNow("First");
        var first = SoundManager.Instance!;
        var track = Scenes.GameClips.Music[0];
        first.PlayMusic(track);
        t.Engine.LoadScene("Second");
        // These frames let the scene change and the second player's removal happen before the
        // checks.
        t.Host.Step(2);
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(t.Engine.FindAll<SoundManager>());
        Assert.True(first.MusicSource.IsPlaying);
        // A single entry for the track shows that the music was not restarted, which IsPlaying
        // alone would not tell.
        Assert.Single(t.Host.Audio.Played, p => p.Clip == track.Name);
    }

    [Fact]
    public void Play_cuts_off_the_current_effect_and_keeps_the_pitch_a_random_effect_set()
    {
        using var t = new TempHost(seed: 3);
        t.Engine.Scenes.Register("S", Scenes.SoundPlayer.Build);
        t.Engine.LoadSceneNow("S");
        var player = SoundManager.Instance!;
        player.RandomSoundEffect(Scenes.GameClips.Success);
        float pitch = player.EffectsSource.Pitch;
        Assert.InRange(pitch, player.LowPitchRange, player.HighPitchRange);
        player.Play(Scenes.GameClips.Move);
        Assert.Equal(Scenes.GameClips.Move, player.EffectsSource.Clip);
        Assert.Equal(pitch, t.Host.Audio.Played[^1].Pitch);
        Assert.Throws<ArgumentException>(() => player.RandomSoundEffect());
    }
}
