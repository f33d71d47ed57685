using Managers;
using Platform;
using Tesserae.Solver;

namespace Scenes;

/// <summary>
/// The level picture tool's "Shortest solution: …" line: the board as it stands is measured by a
/// background solve that keeps its solver while the picture stays, and a board already measured (a
/// move and its way back) is not searched again.
/// </summary>
public sealed class ShortestSolutionLine : IDisposable
{
    private readonly BoardSolve _solve = new(budget: null, keepsSolver: true);
    private Picture? _asked, _target;
    private (SolveOutcome? Outcome, string? Failure) _described;
    private string _line = "";

    /// <summary>The background solve behind the line.</summary>
    public BoardSolve Solve => _solve;

    /// <summary>Measures <paramref name="board"/> towards <paramref name="solution"/> unless it was the last board measured.</summary>
    public void Look(Picture board, Picture solution)
    {
        if (_asked != null && _asked.SamePixels(board) && ReferenceEquals(_target, solution)) return;
        _asked = board.Clone();
        _target = solution;
        _solve.Start(board, solution);
    }

    /// <summary>"Shortest solution: 7 moves", "Shortest solution: searching…" and the like; read every frame.</summary>
    public string Describe()
    {
        if (_solve.Searching) return "Shortest solution: searching…";
        var now = (_solve.Outcome, _solve.Failure);
        // The line is made again only when the answer changed.
        if (!ReferenceEquals(now.Outcome, _described.Outcome) || now.Failure != _described.Failure)
        {
            _described = now;
            _line = Text(now.Outcome, now.Failure);
        }
        return _line;
    }

    private static string Text(SolveOutcome? outcome, string? failure)
    {
        if (failure != null) return "Shortest solution: unknown (" + failure + ")";
        return outcome?.Status switch
        {
            SolveStatus.Found => "Shortest solution: " + (outcome.Moves.Count == 1 ? "1 move" : $"{outcome.Moves.Count} moves"),
            SolveStatus.Unreachable => "Shortest solution: none: the board cannot reach the picture",
            _ => "",
        };
    }

    public void Dispose() => _solve.Dispose();
}
