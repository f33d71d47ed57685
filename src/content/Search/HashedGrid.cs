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

    /// <summary>Makes the move, updating the hash cell by cell as each takes its neighbour's colour.</summary>
    public void Apply(BoardMove move)
    {
        var cells = _grid.Cells;
        int w = _grid.Width;
        // The line's cells in order, and which neighbour each one takes its colour from.
        int first, stride, count;
        if (move.IsRow) (first, stride, count) = (move.Line * w, 1, w);
        else (first, stride, count) = (move.Line, w, _grid.Height);
        int last = first + (count - 1) * stride;
        if (move.Step > 0)
        {
            byte wrapped = cells[last];
            for (int i = last; i != first; i -= stride) Set(i, cells[i - stride]);
            Set(first, wrapped);
        }
        else
        {
            byte wrapped = cells[first];
            for (int i = first; i != last; i += stride) Set(i, cells[i + stride]);
            Set(last, wrapped);
        }
    }

    private void Set(int cell, byte colour)
    {
        Hash ^= Key(cell) ^ _keys[cell * _colours + colour];
        _grid.Cells[cell] = colour;
    }

    private ulong Key(int cell) => _keys[cell * _colours + _grid.Cells[cell]];
}
