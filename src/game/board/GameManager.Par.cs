using Platform;
using static Helpers;
using UI;

namespace Managers;

public partial class GameManager
{
    private BoardSolve? _parSolve;

    /// <summary>The fewest moves that solve the level being played; null while unknown or when there is none to tell.</summary>
    public int? Par { get; private set; }

    /// <summary>The hints shown on this level so far: they cost nothing, but a level finished with one earns no par mark.</summary>
    public int HintsUsed { get; protected set; }

    /// <summary>How long a par or hint search may take before the game gives up on it (tests shorten it).</summary>
    public TimeSpan SolveBudget { get; set; } = BoardSolve.Budget;

    /// <summary>
    /// A new board: no hints yet, and its par from the shipped table, or for a community puzzle from a
    /// search off the main thread, shown once it answers within the budget.
    /// </summary>
    protected void FindPar()
    {
        HintsUsed = 0;
        Par = null;
        _parSolve = null;
        _hintSolve = null;
        ClearHint();
        if (_difficulty != Difficulty.LevelEditor) Par = LevelPars.For(Engine.Services.Assets, _difficulty, _currentLevel);
        else if (_levelTexture != null && _levelDoneTexture != null) _parSolve = new BoardSolve(_levelTexture, _levelDoneTexture, SolveBudget);
    }

    /// <summary>Takes the answers of searches that have ended; a par search that ran out of time leaves no par.</summary>
    private void PollSolves()
    {
        if (_parSolve?.Outcome is { } par)
        {
            _parSolve = null;
            if (par.Found) Par = par.Moves.Count;
        }
        PollHint();
    }

    /// <summary>The end of a played level: the par mark when it was earned, and the done screen's par line.</summary>
    private void RecordParFinish(bool useMoves)
    {
        if (!useMoves) return;
        if (_difficulty != Difficulty.LevelEditor) ParMarks.Record(_currentLevel, _difficulty, Par, MovesCount, HintsUsed);
        GameUIManager.Instance?.ShowParLine(ParMarks.DoneLine(Par, MovesCount, HintsUsed));
    }
}
