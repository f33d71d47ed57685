/*
 * Puts a running board back into the state of having no music, attaches MusicWhenReady with a task
 * the test controls, and checks that clips arrive and play only after that task completes.
 */
using Managers;
using Scenes;
using Tesserae.Tests.board;

namespace Tesserae.Tests.scenes;

/// <summary>A board that started while its music was still being made gets the music, and hears it, once ready.</summary>
public class MusicWhenReadyTests
{
    [Fact]
    public void The_music_starts_when_its_making_ends_and_not_before()
    {
        using var h = new BoardHarness(["rg", "br"]).Start();
        var sound = SoundManager.Instance!;
        sound.MusicSource.Stop();
        h.Board.GameMusic = [];
        var making = new TaskCompletionSource();
        h.Board.GameObject.AddComponent<MusicWhenReady>().making = making.Task;
        // Clips played before this point are skipped later, so music from the board's own start
        // cannot satisfy the last check.
        int played = h.Host.Audio.Played.Count;
        h.Host.Step(30);
        Assert.Equal(played, h.Host.Audio.Played.Count);
        Assert.Empty(h.Board.GameMusic);

        making.SetResult();
        h.Host.Step(2);
        Assert.Equal(GameClips.Music.Length, h.Board.GameMusic.Length);
        Assert.True(sound.MusicSource.IsPlaying);
        Assert.Contains(h.Host.Audio.Played.Skip(played), p => GameClips.Music.Any(m => m.Name == p.Clip));
    }
}
