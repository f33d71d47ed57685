using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Managers;

public partial class GameManager
{
    public const string HintTooSlowText = "No hint this time: the search took longer than 2 seconds. The board is as it was.";
    public const string HintUnreachableText = "No hint: this board can no longer reach its picture.";

    private BoardSolve? _hintSolve;
    private int _hintBoard, _hintMoves;

    /// <summary>The move the last hint shows, until a move is made or the board changes; null when none is shown.</summary>
    public Move? Hint { get; private set; }

    /// <summary>A hint search is running.</summary>
    public bool HintSearching => _hintSolve != null;

    /// <summary>The arrow over the hinted line (scene data; the board plays without one).</summary>
    public HintArrow? hintArrow;

    /// <summary>
    /// Asks the solver, off the main thread, for the first move of a shortest solution from the board as
    /// it stands. Ignored while a hint is shown or searched, and while the board is locked for a level change.
    /// </summary>
    public void RequestHint()
    {
        if (_hintSolve != null || Hint != null || LevelChangeUnderWay || _levelDoneTexture == null || _gameTilesList.Count == 0) return;
        if (BoardPicture() is not { } board) return;
        _hintBoard = _boardGeneration;
        _hintMoves = MovesCount;
        _hintSolve = new BoardSolve(board, _levelDoneTexture, SolveBudget);
    }

    /// <summary>Plays the hinted move as a drag of its line would; false when no hint is shown or the board is locked.</summary>
    public bool PlayHint()
    {
        if (Hint is not { } move || !CanMove) return false;
        ShiftLine(LineCell(move), move.Direction.ToDragged());
        return true;
    }

    /// <summary>Shifts the line through inner cell <paramref name="cell"/> one step, exactly as a finished drag on it does.</summary>
    public void ShiftLine(System.Numerics.Vector2 cell, DraggedDirection direction)
    {
        _dragging = false;
        _lastTilePosition = cell;
        CanMove = false;
        MoveTiles(direction, 20);
    }

    /// <summary>An inner cell on the line a solver move rotates: column n is x = n + 1, row n (from the top) is y = height - n.</summary>
    public System.Numerics.Vector2 LineCell(Move move) =>
        move.IsColumn
            ? new System.Numerics.Vector2(move.Index + 1, 1)
            : new System.Numerics.Vector2(1, gridSize.Y - move.Index);

    private void PollHint()
    {
        if (Hint != null && (MovesCount != _hintMoves || _hintBoard != _boardGeneration)) ClearHint();
        if (_hintSolve?.Outcome is not { } outcome) return;
        _hintSolve = null;
        // The board moved on while the search ran: its answer is for a board that is gone.
        if (_hintBoard != _boardGeneration || _hintMoves != MovesCount) return;
        switch (outcome.Status)
        {
            case SolveStatus.Found when outcome.Moves.Count > 0:
                Hint = outcome.Moves[0];
                HintsUsed++;
                hintArrow?.Show(this, outcome.Moves[0]);
                break;
            case SolveStatus.Found:
                break;
            case SolveStatus.Unreachable:
                Engine.Find<Scenes.HudToast>()?.Show(HintUnreachableText);
                break;
            default:
                Engine.Find<Scenes.HudToast>()?.Show(HintTooSlowText);
                break;
        }
    }

    /// <summary>Blocks until the running par and hint searches have answered (each ends within its budget); for tests and tools.</summary>
    public void WaitForSearches()
    {
        _hintSolve?.Wait();
        _parSolve?.Wait();
    }

    private void ClearHint()
    {
        Hint = null;
        hintArrow?.Hide();
    }
}
