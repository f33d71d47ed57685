namespace Tesserae.Solver;

/// <summary>
/// The target's colour codes numbered 0, 1, … in ascending order, with the facts about a start that
/// decide before any search that it can never reach the target.
/// </summary>
internal sealed class ColourPalette
{
    private readonly Dictionary<int, int> _index = [];
    private readonly int[] _counts;
    private readonly int[] _targetCells;

    public ColourPalette(ColourGrid target)
    {
        var codes = new SortedSet<int>();
        foreach (int code in target.Cells) codes.Add(code);
        foreach (int code in codes) _index[code] = _index.Count;
        _targetCells = Indices(target)!;
        _counts = new int[Count];
        foreach (int cell in _targetCells) _counts[cell]++;
        Arrangements = Multinomial(_counts);
    }

    public int Count => _index.Count;

    /// <summary>How many boards the target's colours can form (infinity when beyond a double).</summary>
    public double Arrangements { get; }

    /// <summary>Palette indices of every cell row by row, or null when a colour is not the target's.</summary>
    public int[]? Indices(ColourGrid matrix)
    {
        var cells = new int[matrix.Width * matrix.Height];
        for (int r = 0; r < matrix.Height; r++)
            for (int c = 0; c < matrix.Width; c++)
            {
                if (!_index.TryGetValue(matrix.Cells[r, c], out int i)) return null;
                cells[r * matrix.Width + c] = i;
            }
        return cells;
    }

    /// <summary>Moves only permute cells, so a start must hold every colour as often as the target.</summary>
    public bool SameCounts(int[] cells)
    {
        var counts = new int[Count];
        foreach (int cell in cells) counts[cell]++;
        return counts.AsSpan().SequenceEqual(_counts);
    }

    /// <summary>
    /// With every colour different and both sides odd, each move is a rotation of odd length, an even
    /// permutation, so a start an odd permutation away can never be solved.
    /// </summary>
    public bool ParityForbids(int[] cells, int width, int height)
    {
        if (Count != cells.Length || width % 2 == 0 || height % 2 == 0) return false;
        var whereInTarget = new int[Count];
        for (int i = 0; i < _targetCells.Length; i++) whereInTarget[_targetCells[i]] = i;
        var seen = new bool[cells.Length];
        int cycles = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            if (seen[i]) continue;
            cycles++;
            for (int j = i; !seen[j]; j = whereInTarget[cells[j]]) seen[j] = true;
        }
        return (cells.Length - cycles) % 2 == 1;
    }

    private static double Multinomial(int[] counts)
    {
        double result = 1;
        int total = 0;
        foreach (int k in counts)
            for (int i = 1; i <= k; i++) result = result * ++total / i;
        return result;
    }
}
