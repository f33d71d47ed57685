using static Helpers;
using UI;

namespace Managers;

/// <summary>
/// The level changes the HUD and the pause menu offer: next, previous, restart and skip. Each is
/// ignored while a level is being torn down or started (<see cref="LevelFlow.UnderWay"/>), so a
/// double press changes one level.
/// </summary>
public sealed class LevelChanges(GameManager board, LevelFlow flow)
{
    public void Next()
    {
        if (flow.UnderWay) return;
        board.MovesCount = 0;
        if (GetBestLevel(board._difficulty) <= board._currentLevel)
        {
            if (board._difficulty == Difficulty.Medium) board._difficulty = Difficulty.Hard;
            else if (board._difficulty == Difficulty.Easy) board._difficulty = Difficulty.Medium;
            else return;
            board._currentLevel = SetCurrentLevel(1) - 1;
            SetCurrentDifficulty(board._difficulty);
        }
        if (!flow.TryBegin()) return;
        GameUIManager.Instance?.HideBottomBar();
        board._currentLevel = SetCurrentLevel(board._currentLevel + 1);
        board.ClearTilesWithAnimation();
        flow.StartLevel(board.StartNewGameCo(0), 1f);
    }

    public void Previous()
    {
        if (flow.UnderWay) return;
        board.MovesCount = 0;
        if (board._currentLevel <= 1)
        {
            var previous = GetPreviousDifficulty(board._difficulty);
            if (previous == Difficulty.None) return;
            board._difficulty = previous;
            board._currentLevel = SetCurrentLevel(GetMaxLevelAvailable(board._difficulty) + 1) + 1;
            SetCurrentDifficulty(board._difficulty);
        }
        if (!flow.TryBegin()) return;
        GameUIManager.Instance?.HideBottomBar();
        board._currentLevel = SetCurrentLevel(board._currentLevel - 1);
        board.ClearTilesWithAnimation();
        flow.StartLevel(board.StartNewGameCo(1f));
    }

    public void Restart()
    {
        if (!flow.TryBegin()) return;
        board.MovesCount = 0;
        GameUIManager.Instance?.HideBottomBar();
        board.ClearTilesWithAnimation();
        flow.StartLevel(board.StartNewGameCo(1f));
    }

    /// <summary>Whether there is a level to skip to: not in a community puzzle, nor on the last level of a series (Hard 100, the last flag).</summary>
    public bool CanSkip() => board._difficulty != Difficulty.LevelEditor && !IsLastLevel;

    private bool IsLastLevel => GetNextDifficulty(board._difficulty) == Difficulty.None && board._currentLevel >= GetMaxLevelAvailable(board._difficulty);

    /// <summary>The price of a skip.</summary>
    public const int SkipPrice = 10;

    /// <summary>
    /// Takes 10 coins and ends the level as skipped. Ignored (and free) while a level change is under
    /// way, where there is nothing to skip to, or with fewer than 10 coins. The coins and the progress
    /// the skip stores are one change: a failure or a crash keeps both or neither.
    /// </summary>
    public void Skip()
    {
        if (flow.UnderWay || !CanSkip() || GetMoney() < SkipPrice) return;
        using var together = Platform.Prefs.Store.BeginTransaction();
        AddMoney(-SkipPrice);
        board.LevelFinished(false);
        together.Commit();
    }
}
