namespace Tesserae.Content;

/// <summary>
/// A grid under search: its cells with a 64-bit Zobrist hash kept up to date as moves are made and
/// undone. Equal grids have equal hashes; the search confirms a hash match with the cells before it
/// trusts it.
/// </summary>
internal sealed class HashedGrid
{
    private readonly TileGrid _grid;
    private readonly ulong[] _keys;
    private readonly int _colours;

    public HashedGrid(TileGrid grid, ulong[] keys, int colours)
    {
        _grid = grid.Clone();
        _keys = keys;
        _colours = colours;
        for (int i = 0; i < _grid.Cells.Length; i++) Hash ^= Key(i);
    }

    public ulong Hash { get; private set; }

    public TileGrid Grid => _grid;

    /// <summary>One random key per cell and colour, the same for both ends of a search.</summary>
    public static ulong[] MakeKeys(int cells, int colours)
    {
        var random = new SplitMix64(0x7E55E7AEUL);
        var keys = new ulong[cells * colours];
        for (int i = 0; i < keys.Length; i++) keys[i] = random.Next();
        return keys;
    }

    public bool IsUniform(BoardMove move) => _grid.IsUniform(move);

    /// <summary>
    /// For each line in <see cref="MoveSet"/> order (rows from the bottom, then columns from the left),
    /// whether moving it changes the grid; filled once per visited grid instead of once per move.
    /// </summary>
    public void FindChangingLines(Span<bool> lines)
    {
        int w = _grid.Width, h = _grid.Height;
        var cells = _grid.Cells;
        for (int y = 0; y < h; y++)
        {
            var row = cells.AsSpan(y * w, w);
            lines[y] = row.IndexOfAnyExcept(row[0]) >= 0;
        }
        for (int x = 0; x < w; x++)
        {
            bool changing = false;
            for (int i = x + w; i < cells.Length && !changing; i += w) changing = cells[i] != cells[x];
            lines[h + x] = changing;
        }
    }

    public void Apply(BoardMove move)
    {
        ulong before = LineHash(move);
        _grid.Apply(move);
        Hash ^= before ^ LineHash(move);
    }

    private ulong LineHash(BoardMove move)
    {
        ulong h = 0;
        int w = _grid.Width;
        if (move.IsRow)
        {
            for (int x = 0, i = move.Line * w; x < w; x++, i++) h ^= Key(i);
        }
        else
        {
            for (int y = 0, i = move.Line; y < _grid.Height; y++, i += w) h ^= Key(i);
        }
        return h;
    }

    private ulong Key(int cell) => _keys[cell * _colours + _grid.Cells[cell]];
}
