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

    public bool CanSkipLevel() => _difficulty != Difficulty.LevelEditor;

    /// <summary>Takes 10 coins and ends the level as skipped; ignored (and free) while a level change is under way.</summary>
    public void SkipLevel()
    {
        if (LevelChangeUnderWay) return;
        AddMoney(-10);
        LevelFinished(false);
    }
}
