using System.Numerics;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Managers;

/// <summary>
/// The board's hint: the first move of a shortest solution from the board as it stands, searched off
/// the main thread, shown with an arrow over its line until a move is made or the board changes, and
/// played with one key as a drag of that line would.
/// </summary>
public sealed class BoardHints
{
    public const string TooSlowText = "No hint this time: the search took longer than 2 seconds. The board is as it was.";
    public const string UnreachableText = "No hint: this board can no longer reach its picture.";

    private readonly GameManager _board;
    private BoardSolve? _search;
    private int _searchBoard, _searchMoves;

    public BoardHints(GameManager board) => _board = board;

    /// <summary>The arrow over the hinted line (scene data; the board plays without one).</summary>
    public HintArrow? arrow;

    /// <summary>The move the last hint shows, until a move is made or the board changes; null when none is shown.</summary>
    public Move? Shown { get; private set; }

    /// <summary>A hint search is running.</summary>
    public bool Searching => _search != null;

    /// <summary>The hints shown on this level so far: they cost nothing, but a level finished with one earns no par mark.</summary>
    public int Used { get; private set; }

    /// <summary>How long a hint search may take before the game gives up on it (tests shorten it).</summary>
    public TimeSpan Budget { get; set; } = BoardSolve.Budget;

    /// <summary>
    /// Asks the solver, off the main thread, for the first move of a shortest solution from the board as
    /// it stands. Ignored while a hint is shown or searched, and while the board is locked for a level change.
    /// </summary>
    public void Request()
    {
        if (_search != null || Shown != null || _board.LevelChangeUnderWay || _board._levelDoneTexture == null || _board._gameTilesList.Count == 0) return;
        if (_board.BoardPicture() is not { } picture) return;
        _searchBoard = _board.BoardGeneration;
        _searchMoves = _board.MovesCount;
        _search = new BoardSolve(picture, _board._levelDoneTexture, Budget);
    }

    /// <summary>Plays the hinted move as a drag of its line would; false when no hint is shown or the board is locked.</summary>
    public bool Play()
    {
        if (Shown is not { } move || !_board.CanMove) return false;
        _board.ShiftLine(LineCell(move), move.Direction.ToDragged(), BoardLock.Holder.Hint);
        return true;
    }

    /// <summary>An inner cell on the line a solver move rotates: column n is x = n + 1, row n (from the top) is y = height - n.</summary>
    public Vector2 LineCell(Move move) =>
        move.IsColumn
            ? new Vector2(move.Index + 1, 1)
            : new Vector2(1, _board.gridSize.Y - move.Index);

    /// <summary>A new board: no hints yet, and no search for the board before it.</summary>
    public void NewLevel()
    {
        Used = 0;
        _search = null;
        Clear();
    }

    /// <summary>Each frame: drops a hint the board has moved past, and takes the answer of a search that has ended.</summary>
    public void Poll()
    {
        if (Shown != null && (_board.MovesCount != _searchMoves || _searchBoard != _board.BoardGeneration)) Clear();
        if (_search?.Outcome is not { } outcome) return;
        _search = null;
        // The board moved on while the search ran: its answer is for a board that is gone.
        if (_searchBoard != _board.BoardGeneration || _searchMoves != _board.MovesCount) return;
        switch (outcome.Status)
        {
            case SolveStatus.Found when outcome.Moves.Count > 0:
                Shown = outcome.Moves[0];
                Used++;
                arrow?.Show(_board, outcome.Moves[0]);
                break;
            case SolveStatus.Found:
                break;
            case SolveStatus.Unreachable:
                _board.Engine.Find<Scenes.HudToast>()?.Show(UnreachableText);
                break;
            default:
                _board.Engine.Find<Scenes.HudToast>()?.Show(TooSlowText);
                break;
        }
    }

    /// <summary>Blocks until a running search has answered (it ends within its budget); for tests and tools.</summary>
    public void WaitForSearch() => _search?.Wait();

    private void Clear()
    {
        Shown = null;
        arrow?.Hide();
    }
}
