using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// Gives the board its music once the tracks made in the background are ready, and starts one if
/// none plays yet: the first level need not wait for the music to be synthesised.
/// </summary>
public sealed class MusicWhenReady : Component
{
    public Task making = Task.CompletedTask;

    protected override void OnFirstFrame() => StartRoutine(GiveMusic());

    private IEnumerator<Wait> GiveMusic()
    {
        yield return Wait.For(making);
        var board = GameObject.GetRequired<GameManager>();
        board.GameMusic = GameClips.Music;
        var sound = SoundManager.Instance;
        if (sound != null && !sound.MusicSource.IsPlaying && board.GameMusic.Length > 0)
            sound.PlayMusic(board.GameMusic[Engine.Random.Range(0, board.GameMusic.Length)]);
    }
}
