using Tesserae.Solver;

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
    private readonly Move[] _moves;
    private readonly int[] _maxRun;

    public ScrambleMoves(int width, int height)
    {
        var moves = new List<Move>();
        for (int y = height - 1; y >= 0; y--)
            moves.AddRange([new Move(MoveDirection.Right, y), new Move(MoveDirection.Left, y)]);
        for (int x = 0; x < width; x++)
            moves.AddRange([new Move(MoveDirection.Up, x), new Move(MoveDirection.Down, x)]);
        _moves = [.. moves];
        _maxRun = _moves.Select(m => MaxRun(IsRow(m) ? width : height, Forward(m))).ToArray();
    }

    public int Count => _moves.Length;

    public Move this[int index] => _moves[index];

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
    public static bool IsUniform(ColourGrid grid, Move move)
    {
        bool row = IsRow(move);
        int n = row ? grid.Width : grid.Height;
        int first = row ? grid.Cells[move.Index, 0] : grid.Cells[0, move.Index];
        for (int i = 1; i < n; i++)
            if ((row ? grid.Cells[move.Index, i] : grid.Cells[i, move.Index]) != first) return false;
        return true;
    }

    public static bool IsRow(Move move) => move.Direction is MoveDirection.Left or MoveDirection.Right;

    public static Move Inverse(Move move) => new(move.Direction switch
    {
        MoveDirection.Up => MoveDirection.Down,
        MoveDirection.Down => MoveDirection.Up,
        MoveDirection.Left => MoveDirection.Right,
        _ => MoveDirection.Left,
    }, move.Index);

    private static bool Forward(Move move) => move.Direction is MoveDirection.Right or MoveDirection.Up;

    private static int MaxRun(int lineLength, bool forward) => forward ? lineLength / 2 : (lineLength - 1) / 2;
}
