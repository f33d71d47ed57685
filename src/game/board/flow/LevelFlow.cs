using Platform;
using static Helpers;
using UI;

namespace Managers;

/// <summary>
/// The life of a level on the board: the level-start routine that loads the pictures, builds the board,
/// shows the caption and unlocks moves; the completion check; what a solved or skipped level stores and
/// which level comes next; and the clearing of the board. A level change holds the board's lock from
/// its start to the new board's unlock, and one level load runs at a time.
/// </summary>
public sealed class LevelFlow(GameManager board)
{
    public const string MissingTextureMessage = "Something went wrong. Can not find texture";

    private bool _underWay;
    private Routine? _levelStart;

    /// <summary>
    /// A level is being torn down or started: from a level change (or the end of a level) until the new
    /// board's unlock 0.5 s after it is built. Further level changes are ignored meanwhile.
    /// </summary>
    public bool UnderWay => _underWay;

    /// <summary>
    /// The level-start routine: advert attempt, pictures, board, caption, analytics, and the unlock 0.5 s
    /// after the board is built. The board is held from the routine's first step to that unlock.
    /// </summary>
    public IEnumerator<Wait> Start(float wait)
    {
        Hold();
        yield return wait > 0 ? Wait.Seconds(wait) : Wait.Frame;
        TryInterstitial();
        board.MovesCount = 0;
        yield return Wait.Run(board.LoadLevelTexture());
        if (board._levelTexture == null || board._levelDoneTexture == null)
        {
            // No board: it stays held, but the level buttons and restart may lead away again.
            _underWay = false;
            GameUIManager.Instance?.ShowLoadFailure();
            yield break;
        }
        board.NewLevelBuilt();
        GameUIManager.Instance?.ShowBottomBar(board._currentLevel, board._difficulty, Caption());
        Analytics.Service.ProgressionEvent(ProgressionStatus.Start, board._difficulty.ToString(), board._currentLevel.ToString());
        yield return Wait.Seconds(0.5f);
        _underWay = false;
        board.UnlockMove();
    }

    /// <summary>The level start's unlock: gives back the level change's hold once no level is being torn down or started.</summary>
    public void Unlock()
    {
        if (_underWay) return;
        board.Lock.Release(BoardLock.Holder.LevelChange);
    }

    /// <summary>Starts a level-start routine unless one is already running.</summary>
    public void StartLevel(IEnumerator<Wait> start, float delay = 0)
    {
        if (_levelStart is { IsRunning: true }) return;
        _levelStart = delay > 0 ? board.StartRoutine(start, delay) : board.StartRoutine(start);
    }

    /// <summary>Begins a level change: false (and nothing happens) when one is already under way.</summary>
    public bool TryBegin()
    {
        if (_underWay) return false;
        Hold();
        return true;
    }

    private void Hold()
    {
        _underWay = true;
        board.Lock.Take(BoardLock.Holder.LevelChange);
        board._dragging = false;
    }

    private static void TryInterstitial()
    {
        bool ready = Adverts.Service.IsInterstitialReady;
        if (ready && IsAddUsable())
        {
            Log.Info("Showing add");
            UseAd();
            Adverts.Service.ShowInterstitial();
            return;
        }
        Log.Info("We can not use ads");
        if (!ready) Analytics.Service.AdEvent(AdAction.FailedShow, AdType.Interstitial, Adverts.Network, "");
    }

    /// <summary>The caption under the board: "Easy 7", the creator of a community puzzle, or the flag name.</summary>
    public string Caption() => board._difficulty switch
    {
        Difficulty.LevelEditor => "Created by: " + board._puzzle?.userName,
        Difficulty.DlcFlags => GameManager.FlagFileName(board._currentLevel),
        _ => board._difficulty + " " + board._currentLevel,
    };

    /// <summary>True when every inner tile has the colour of the solution picture's matching pixel.</summary>
    public bool IsFinished()
    {
        var done = board._levelDoneTexture;
        if (board._gameTilesList.Count < 2 || done == null) return false;
        float w = board.gridSize.X, h = board.gridSize.Y;
        foreach (var tile in board._gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if (!(p.X > 0 && p.X < w + 1 && p.Y > 0 && p.Y < h + 1)) continue;
            if (tile.MainColor != done.GetPixel((int)(p.X - 1), (int)(p.Y - 1))) return false;
        }
        Log.Info("Level is finished");
        return true;
    }

    /// <summary>Ends the level: sound, stored result, the done message, and the board cleared.</summary>
    public void Finish(bool useMoves)
    {
        Hold();
        SoundManager.Instance?.Play(board.SuccessMusic);
        System.Action callback = board.StartNewGame;
        if (board._difficulty == Difficulty.LevelEditor) callback = board.ShowRateDialog;
        GameUIManager.Instance?.LevelDone(callback, board.MovesCount, !useMoves);
        board.Par.RecordFinish(useMoves);
        if (board._difficulty != Difficulty.LevelEditor) board.FinishLevelSetup(useMoves);
        GameUIManager.Instance?.HideBottomBar();
        board.ClearTilesWithAnimation();
        board.MovesCount = 0;
    }

    /// <summary>Stores the result and picks the next level, moving on to the next difficulty after the last one.</summary>
    public void StoreResult(bool useMoves)
    {
        if (useMoves) SetMoveCount(board._currentLevel, board._difficulty, board.MovesCount);
        int old = board._currentLevel;
        board._currentLevel = FinishLevel(old, board._difficulty, board.MovesCount);
        var next = GetNextDifficulty(board._difficulty);
        if (board._currentLevel != old || next == Difficulty.None) return;
        board._difficulty = next;
        board._currentLevel = FinishLevel(0, next, board.MovesCount);
        SetCurrentDifficulty(next);
    }

    /// <summary>Fades and scatters every tile, removes them 1.1 s later, and empties the list at once.</summary>
    public void ClearTiles()
    {
        foreach (var tile in board._gameTilesList)
        {
            tile.Renderer.FadeTo(0, 1f);
            tile.symbolSprite?.FadeTo(0, 1f);
            tile.Transform.ScaleTo(board.Engine.Random.Range(0.2f, 3f), 1f);
            var o = tile.GameObject;
            board.Invoke(() => board.Engine.Destroy(o), 1.1f);
        }
        board._gameTilesList.Clear();
        board.Moves.NewBoard();
    }
}
