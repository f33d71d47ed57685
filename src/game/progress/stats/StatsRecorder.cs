using Platform;
using UI;
using static Helpers;

namespace Managers;

/// <summary>
/// In the game scene: counts the time a board is played (not while paused or between boards) and, when
/// a level of a level group is finished, records its moves, par, hints and time for the statistics.
/// The time is written at each finish and every 15 seconds of play, so a closed game keeps nearly all of it.
/// </summary>
public sealed class StatsRecorder : Component
{
    private GameUIManager? _hud;
    private int _generation = -1;
    private float _onBoard, _unwritten;

    protected override void OnFirstFrame()
    {
        _hud = GameUIManager.Instance;
        if (_hud != null) _hud.DoneShown += OnDone;
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance is not { } board || board._gameTilesList.Count == 0 || board.Lock.IsHeldBy(BoardLock.Holder.PauseMenu)) return;
        if (board.BoardGeneration != _generation)
        {
            _generation = board.BoardGeneration;
            _onBoard = 0;
        }
        _onBoard += Engine.Time.DeltaTime;
        _unwritten += Engine.Time.DeltaTime;
        if (_unwritten >= WriteEverySeconds) WriteTime();
    }

    /// <summary>How much unfinished play is kept before it is written: leaving the game loses at most this.</summary>
    public const float WriteEverySeconds = 15;

    /// <summary>A skipped level records nothing: its time waits for the next finish or the scene's end.</summary>
    private void OnDone(bool skipped)
    {
        if (skipped) return;
        if (GameManager.Instance is { } board && board._difficulty != Difficulty.LevelEditor)
            PlayStats.RecordFinish(board._difficulty, board._currentLevel, board.MovesCount, board.Par.Moves, board.Hints.Used, _onBoard);
        _onBoard = 0;
        WriteTime();
    }

    private void WriteTime()
    {
        PlayStats.AddPlayTime(_unwritten);
        _unwritten = 0;
    }

    protected override void OnDestroy()
    {
        if (_hud != null) _hud.DoneShown -= OnDone;
    }
}
