using Managers;
using Action = Managers.BruteForceManager.Action;
using LevelMatrix = Managers.BruteForceManager.LevelMatrix;

namespace Tesserae.Content;

/// <summary>
/// The moves a scramble draws from, in the order the committed start pictures were drawn in: for each
/// row from the bottom up, R then L; then for each column from the left, U then D. With the rule that
/// keeps a scramble from folding back on itself in the obvious ways: a run of moves along one axis
/// touches its lines in this order (moves on different rows commute, as do moves on different
/// columns), never undoes its last move, and shifts one line at most half its length (a shift of
/// exactly half only rightwards or upwards).
/// </summary>
internal sealed class ScrambleMoves
{
    private readonly Action[] _moves;
    private readonly int[] _maxRun;

    public ScrambleMoves(int width, int height)
    {
        var moves = new List<Action>();
        for (int y = height - 1; y >= 0; y--)
            moves.AddRange([new Action(Helpers.DraggedDirection.Right, y), new Action(Helpers.DraggedDirection.Left, y)]);
        for (int x = 0; x < width; x++)
            moves.AddRange([new Action(Helpers.DraggedDirection.Up, x), new Action(Helpers.DraggedDirection.Down, x)]);
        _moves = [.. moves];
        _maxRun = _moves.Select(m => MaxRun(IsRow(m) ? width : height, Forward(m))).ToArray();
    }

    public int Count => _moves.Length;

    public Action this[int index] => _moves[index];

    /// <summary>
    /// Whether move <paramref name="next"/> may follow <paramref name="previous"/> (−1 at the start), where
    /// <paramref name="run"/> is how many times <paramref name="previous"/> was made in a row.
    /// </summary>
    public bool MayFollow(int previous, int run, int next)
    {
        if (previous < 0) return _maxRun[next] >= 1;
        int p = previous >> 1, n = next >> 1; // the line's place in the order
        if (IsRow(_moves[previous]) != IsRow(_moves[next]) || n > p) return _maxRun[next] >= 1;
        if (n < p || previous != next) return false;
        return run < _maxRun[next];
    }

    /// <summary>The run length after making <paramref name="next"/>.</summary>
    public static int RunAfter(int previous, int run, int next) => previous == next ? run + 1 : 1;

    /// <summary>True when the move would change nothing: every cell of its line has one colour.</summary>
    public static bool IsUniform(LevelMatrix grid, Action move)
    {
        bool row = IsRow(move);
        int n = row ? grid.width : grid.height;
        int first = row ? grid.data[move.index, 0] : grid.data[0, move.index];
        for (int i = 1; i < n; i++)
            if ((row ? grid.data[move.index, i] : grid.data[i, move.index]) != first) return false;
        return true;
    }

    public static bool IsRow(Action move) => move.direction is Helpers.DraggedDirection.Left or Helpers.DraggedDirection.Right;

    public static Action Inverse(Action move) => new(move.direction switch
    {
        Helpers.DraggedDirection.Up => Helpers.DraggedDirection.Down,
        Helpers.DraggedDirection.Down => Helpers.DraggedDirection.Up,
        Helpers.DraggedDirection.Left => Helpers.DraggedDirection.Right,
        _ => Helpers.DraggedDirection.Left,
    }, move.index);

    private static bool Forward(Action move) => move.direction is Helpers.DraggedDirection.Right or Helpers.DraggedDirection.Up;

    private static int MaxRun(int lineLength, bool forward) => forward ? lineLength / 2 : (lineLength - 1) / 2;
}
