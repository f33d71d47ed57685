using Platform;
using static Helpers;
using UI;

namespace Managers;

public partial class GameManager
{
    public const string MissingTextureMessage = "Something went wrong. Can not find texture";

    private bool _levelChangeUnderWay;
    private Routine? _levelStart;

    /// <summary>
    /// A level is being torn down or started: from a level change (or the end of a level) until the new
    /// board's unlock 0.5 s after it is built. The board stays locked all that time, and further level
    /// changes are ignored, so there is one level load at a time.
    /// </summary>
    public bool LevelChangeUnderWay => _levelChangeUnderWay;

    /// <summary>The level-done callback: the next level's start (ignored while a level start already runs).</summary>
    public void StartNewGame() => StartLevel(StartNewGameCo(0));

    /// <summary>
    /// The level-start routine: advert attempt, pictures, board, caption, analytics, and the unlock 0.5 s
    /// after the board is built. The board is locked from the routine's first step to that unlock.
    /// </summary>
    public IEnumerator<Wait> StartNewGameCo(float wait)
    {
        LockForLevelChange();
        yield return wait > 0 ? Wait.Seconds(wait) : Wait.Frame;
        TryInterstitial();
        MovesCount = 0;
        yield return Wait.Run(LoadLevelTexture());
        if (_levelTexture == null || _levelDoneTexture == null)
        {
            // No board: nothing to unlock, but the level buttons and restart may lead away again.
            _levelChangeUnderWay = false;
            GameUIManager.Instance?.ShowLoadFailure();
            yield break;
        }
        Symbols = TileSymbols.ForLevel(_levelDoneTexture);
        GenerateGrid();
        Hints.NewLevel();
        Par.NewLevel();
        GameUIManager.Instance?.ShowBottomBar(_currentLevel, _difficulty, LevelCaption());
        Analytics.Service.ProgressionEvent(ProgressionStatus.Start, _difficulty.ToString(), _currentLevel.ToString());
        yield return Wait.Seconds(0.5f);
        _levelChangeUnderWay = false;
        UnlockMove();
    }

    /// <summary>Starts a level-start routine unless one is already running.</summary>
    private void StartLevel(IEnumerator<Wait> start, float delay = 0)
    {
        if (_levelStart is { IsRunning: true }) return;
        _levelStart = delay > 0 ? StartRoutine(start, delay) : StartRoutine(start);
    }

    /// <summary>Begins a level change: false (and nothing happens) when one is already under way.</summary>
    protected bool TryBeginLevelChange()
    {
        if (_levelChangeUnderWay) return false;
        LockForLevelChange();
        return true;
    }

    private void LockForLevelChange()
    {
        _levelChangeUnderWay = true;
        Lock.Take(BoardLock.Holder.LevelChange);
        _dragging = false;
    }

    private void TryInterstitial()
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
    public string LevelCaption() => _difficulty switch
    {
        Difficulty.LevelEditor => "Created by: " + _puzzle?.userName,
        Difficulty.DlcFlags => FlagFileName(_currentLevel),
        _ => _difficulty + " " + _currentLevel,
    };

    private void ReportMissingTexture(int n, string d)
    {
        Log.Error(MissingTextureMessage);
        Analytics.Service.ErrorEvent(ErrorSeverity.Critical, MissingTextureMessage + ", Level " + n + " Difficulty " + d);
    }

    /// <summary>True when every inner tile has the colour of the solution picture's matching pixel.</summary>
    public bool IsLevelFinished()
    {
        if (_gameTilesList.Count < 2 || _levelDoneTexture == null) return false;
        float w = gridSize.X, h = gridSize.Y;
        foreach (var tile in _gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if (!(p.X > 0 && p.X < w + 1 && p.Y > 0 && p.Y < h + 1)) continue;
            if (tile.MainColor != _levelDoneTexture.GetPixel((int)(p.X - 1), (int)(p.Y - 1))) return false;
        }
        Log.Info("Level is finished");
        return true;
    }

    /// <summary>Ends the level: sound, stored result, the done message, and the board cleared.</summary>
    public void LevelFinished(bool useMoves)
    {
        LockForLevelChange();
        SoundManager.Instance?.Play(SuccessMusic);
        System.Action callback = StartNewGame;
        if (_difficulty == Difficulty.LevelEditor) callback = ShowRateDialog;
        GameUIManager.Instance?.LevelDone(callback, MovesCount, !useMoves);
        Par.RecordFinish(useMoves);
        if (_difficulty != Difficulty.LevelEditor) FinishLevelSetup(useMoves);
        GameUIManager.Instance?.HideBottomBar();
        ClearTilesWithAnimation();
        MovesCount = 0;
    }

    /// <summary>Stores the result and picks the next level, moving on to the next difficulty after the last one.</summary>
    public void FinishLevelSetup(bool useMoves)
    {
        if (useMoves) SetMoveCount(_currentLevel, _difficulty, MovesCount);
        int old = _currentLevel;
        _currentLevel = FinishLevel(old, _difficulty, MovesCount);
        var next = GetNextDifficulty(_difficulty);
        if (_currentLevel != old || next == Difficulty.None) return;
        _difficulty = next;
        _currentLevel = FinishLevel(0, next, MovesCount);
        SetCurrentDifficulty(next);
    }

    /// <summary>Fades and scatters every tile, removes them 1.1 s later, and empties the list at once.</summary>
    public void ClearTilesWithAnimation()
    {
        foreach (var tile in _gameTilesList)
        {
            tile.Renderer.FadeTo(0, 1f);
            tile.symbolSprite?.FadeTo(0, 1f);
            tile.Transform.ScaleTo(Engine.Random.Range(0.2f, 3f), 1f);
            var o = tile.GameObject;
            Invoke(() => Engine.Destroy(o), 1.1f);
        }
        _gameTilesList.Clear();
        NewBoardGeneration();
    }

    public void ShowRateDialog() => UI.RateDialog.Instance?.ShowRateDialog();

    /// <summary>After rating a community puzzle: back to the main menu.</summary>
    public IEnumerator<Wait> RatePuzzle(int index)
    {
        Engine.LoadScene(Scenes.SceneNames.MainMenu);
        yield return Wait.Frame;
    }

}
