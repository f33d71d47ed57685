using static Helpers;
using UI;

namespace Managers;

/// <summary>
/// The level changes the HUD and the pause menu offer: next, previous, restart and skip. Each is
/// ignored while a level is being torn down or started (<see cref="LevelChangeUnderWay"/>), so a
/// double press changes one level.
/// </summary>
public partial class GameManager
{
    public void LoadNextLevel()
    {
        if (LevelChangeUnderWay) return;
        MovesCount = 0;
        if (GetBestLevel(_difficulty) <= _currentLevel)
        {
            if (_difficulty == Difficulty.Medium) _difficulty = Difficulty.Hard;
            else if (_difficulty == Difficulty.Easy) _difficulty = Difficulty.Medium;
            else return;
            _currentLevel = SetCurrentLevel(1) - 1;
            SetCurrentDifficulty(_difficulty);
        }
        if (!TryBeginLevelChange()) return;
        GameUIManager.Instance?.HideBottomBar();
        _currentLevel = SetCurrentLevel(_currentLevel + 1);
        ClearTilesWithAnimation();
        StartLevel(StartNewGameCo(0), 1f);
    }

    public void LoadPreviousLevel()
    {
        if (LevelChangeUnderWay) return;
        MovesCount = 0;
        if (_currentLevel <= 1)
        {
            var previous = GetPreviousDifficulty(_difficulty);
            if (previous == Difficulty.None) return;
            _difficulty = previous;
            _currentLevel = SetCurrentLevel(GetMaxLevelAvailable(_difficulty) + 1) + 1;
            SetCurrentDifficulty(_difficulty);
        }
        if (!TryBeginLevelChange()) return;
        GameUIManager.Instance?.HideBottomBar();
        _currentLevel = SetCurrentLevel(_currentLevel - 1);
        ClearTilesWithAnimation();
        StartLevel(StartNewGameCo(1f));
    }

    public void RestartGame()
    {
        if (!TryBeginLevelChange()) return;
        MovesCount = 0;
        GameUIManager.Instance?.HideBottomBar();
        ClearTilesWithAnimation();
        StartLevel(StartNewGameCo(1f));
    }

    /// <summary>Whether there is a level to skip to: not in a community puzzle, nor on the last level of a series (Hard 100, the last flag).</summary>
    public bool CanSkipLevel() => _difficulty != Difficulty.LevelEditor && !IsLastLevel;

    private bool IsLastLevel => GetNextDifficulty(_difficulty) == Difficulty.None && _currentLevel >= GetMaxLevelAvailable(_difficulty);

    /// <summary>The price of a skip.</summary>
    public const int SkipPrice = 10;

    /// <summary>
    /// Takes 10 coins and ends the level as skipped. Ignored (and free) while a level change is under
    /// way, where there is nothing to skip to, or with fewer than 10 coins. The coins and the progress
    /// the skip stores are one change: a failure or a crash keeps both or neither.
    /// </summary>
    public void SkipLevel()
    {
        if (LevelChangeUnderWay || !CanSkipLevel() || GetMoney() < SkipPrice) return;
        using var together = Platform.Prefs.Store.BeginTransaction();
        AddMoney(-SkipPrice);
        LevelFinished(false);
        together.Commit();
    }
}
