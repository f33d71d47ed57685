using static Helpers;
using UI;

namespace Managers;

/// <summary>
/// The par of the level being played: the fewest moves that solve it, from the shipped table, or for a
/// community puzzle from a search off the main thread, shown once it answers within the budget; and at
/// the level's end, the par mark and the done screen's par line.
/// </summary>
public sealed class BoardPar
{
    private readonly GameManager _board;
    private BoardSolve? _search;

    public BoardPar(GameManager board) => _board = board;

    /// <summary>The fewest moves that solve the level being played; null while unknown or when there is none to tell.</summary>
    public int? Moves { get; private set; }

    /// <summary>The moves of a community puzzle's par from its start picture, once the search found them; null otherwise.</summary>
    public IReadOnlyList<Tesserae.Solver.Move>? Solution { get; private set; }

    /// <summary>A par search is running.</summary>
    public bool Searching => _search != null;

    /// <summary>How long a par search may take before the game gives up on it.</summary>
    public TimeSpan Budget { get; set; } = BoardSolve.Budget;

    /// <summary>A new board: its par from the table, or a search for a community puzzle.</summary>
    public void NewLevel()
    {
        Moves = null;
        Solution = null;
        _search = null;
        var (difficulty, level) = (_board._difficulty, _board._currentLevel);
        if (difficulty != Difficulty.LevelEditor) Moves = LevelPars.For(_board.Engine.Services.Assets, difficulty, level);
        else if (_board._levelTexture != null && _board._levelDoneTexture != null)
            _search = new BoardSolve(_board._levelTexture, _board._levelDoneTexture, Budget);
    }

    /// <summary>Takes the answer of a search that has ended; one that ran out of time leaves no par.</summary>
    public void Poll()
    {
        if (_search?.Outcome is not { } outcome) return;
        _search = null;
        if (!outcome.Found) return;
        Moves = outcome.Moves.Count;
        Solution = outcome.Moves;
    }

    /// <summary>The end of a played level: the par mark when it was earned, and the done screen's par line.</summary>
    public void RecordFinish(bool useMoves)
    {
        if (!useMoves) return;
        int moves = _board.MovesCount, hints = _board.Hints.Used;
        if (_board._difficulty != Difficulty.LevelEditor) ParMarks.Record(_board._currentLevel, _board._difficulty, Moves, moves, hints);
        GameUIManager.Instance?.ShowParLine(ParMarks.DoneLine(Moves, moves, hints));
    }

    /// <summary>Blocks until a running search has answered (it ends within its budget); for tests and tools.</summary>
    public void WaitForSearch() => _search?.Wait();
}
