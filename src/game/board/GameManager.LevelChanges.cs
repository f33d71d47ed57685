using static Helpers;
using UI;

namespace Managers;

/// <summary>The level changes the HUD and the pause menu offer: next, previous, restart and skip.</summary>
public partial class GameManager
{
    public void LoadNextLevel()
    {
        MovesCount = 0;
        if (GetBestLevel(_difficulty) <= _currentLevel)
        {
            if (_difficulty == Difficulty.Medium) _difficulty = Difficulty.Hard;
            else if (_difficulty == Difficulty.Easy) _difficulty = Difficulty.Medium;
            else return;
            _currentLevel = SetCurrentLevel(1) - 1;
            SetCurrentDifficulty(_difficulty);
        }
        GameUIManager.Instance?.HideBottomBar();
        _currentLevel = SetCurrentLevel(_currentLevel + 1);
        ClearTilesWithAnimation();
        StartRoutine(StartNewGameCo(0), 1f);
    }

    public void LoadPreviousLevel()
    {
        MovesCount = 0;
        if (_currentLevel <= 1)
        {
            var previous = GetPreviousDifficulty(_difficulty);
            if (previous == Difficulty.None) return;
            _difficulty = previous;
            _currentLevel = SetCurrentLevel(GetMaxLevelAvailable(_difficulty) + 1) + 1;
            SetCurrentDifficulty(_difficulty);
        }
        GameUIManager.Instance?.HideBottomBar();
        _currentLevel = SetCurrentLevel(_currentLevel - 1);
        ClearTilesWithAnimation();
        StartRoutine(StartNewGameCo(1f));
    }

    public void RestartGame()
    {
        MovesCount = 0;
        GameUIManager.Instance?.HideBottomBar();
        ClearTilesWithAnimation();
        StartRoutine(StartNewGameCo(1f));
    }

    public bool CanSkipLevel() => _difficulty != Difficulty.LevelEditor;

    public void SkipLevel()
    {
        AddMoney(-10);
        LevelFinished(false);
    }
}
