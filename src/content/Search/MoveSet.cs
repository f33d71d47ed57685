namespace Tesserae.Content;

/// <summary>
/// The moves of a W × H picture, numbered, with the rule that keeps a search to one order of every
/// set of moves that lead to the same picture: a run of moves along one axis touches its lines in
/// rising order (moves on different rows commute, as do moves on different columns), never undoes its
/// last move, and shifts one line at most half its length (more is shorter the other way; a shift of
/// exactly half is taken rightwards or upwards only). Every picture reachable in n moves is reachable
/// in n moves that keep this rule.
/// </summary>
internal sealed class MoveSet
{
    private readonly BoardMove[] _moves;
    private readonly int[] _maxRun;

    public MoveSet(int width, int height)
    {
        var moves = new List<BoardMove>();
        for (int y = 0; y < height; y++) moves.AddRange([BoardMove.Right(y), BoardMove.Left(y)]);
        for (int x = 0; x < width; x++) moves.AddRange([BoardMove.Up(x), BoardMove.Down(x)]);
        _moves = moves.ToArray();
        _maxRun = _moves.Select(m => MaxRun(m.IsRow ? width : height, m.Step)).ToArray();
    }

    public int Count => _moves.Length;

    public BoardMove this[int index] => _moves[index];

    /// <summary>The number of lines (rows, then columns); move m shifts line m / 2.</summary>
    public int LineCount => _moves.Length / 2;

    public static int LineOf(int move) => move >> 1;

    /// <summary>
    /// Whether move <paramref name="next"/> may follow <paramref name="previous"/> (−1 at the start), where
    /// <paramref name="run"/> is how many times <paramref name="previous"/> was made in a row.
    /// </summary>
    public bool MayFollow(int previous, int run, int next)
    {
        var n = _moves[next];
        if (previous < 0) return _maxRun[next] >= 1;
        var p = _moves[previous];
        if (p.IsRow != n.IsRow || n.Line > p.Line) return _maxRun[next] >= 1;
        if (n.Line < p.Line || n.Step != p.Step) return false;
        return run < _maxRun[next];
    }

    /// <summary>The run length after making <paramref name="next"/>.</summary>
    public static int RunAfter(int previous, int run, int next) => previous == next ? run + 1 : 1;

    private static int MaxRun(int lineLength, int step) => step > 0 ? lineLength / 2 : (lineLength - 1) / 2;
}
