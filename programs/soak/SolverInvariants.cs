using Managers;

namespace Programs.Soak;

/// <summary>
/// The solver scene's own rule: the current matrix mirrors the board, from every load on until the
/// drag switch changes the matrix alone (which it is meant to do).
/// </summary>
public sealed class SolverInvariants
{
    public void Check(GameManager? board, List<string> broken)
    {
        if (board is not BruteForceManager solver || !solver.HasLevel || board._gameTilesList.Count == 0) return;
        if (solver.DragSwitchUsedSinceLoad) return;
        var m = solver.currentMatrix;
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        if (m.width != w || m.height != h)
        {
            broken.Add($"the solver's matrix is {m.width} × {m.height} on a {w} × {h} board");
            return;
        }
        foreach (var tile in board._gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if (p.X < 1 || p.X > w || p.Y < 1 || p.Y > h) continue;
            if (m.data[h - (int)p.Y, (int)p.X - 1] != BruteForceManager.EncodeColor(tile.MainColor))
            {
                broken.Add($"the solver's matrix no longer mirrors the board at cell ({p.X}, {p.Y})");
                return;
            }
        }
    }
}
