using Platform;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>One palette line: the character used in the grid and the opaque colour it stands for.</summary>
public readonly record struct PaletteEntry(char Key, byte R, byte G, byte B)
{
    public Color Color => Color.FromBytes(R, G, B);

    public string Hex => $"#{R:X2}{G:X2}{B:X2}";
}

/// <summary>
/// A picture's colours in the order its source lists them. A grid cell holds the index of its colour
/// here, so pictures are compared, moved and solved as small integers.
/// </summary>
public sealed class Palette
{
    private readonly PaletteEntry[] _entries;

    public Palette(IEnumerable<PaletteEntry> entries) => _entries = entries.ToArray();

    public int Count => _entries.Length;

    public PaletteEntry this[int index] => _entries[index];

    public IReadOnlyList<PaletteEntry> Entries => _entries;

    /// <summary>The index of <paramref name="key"/>, or −1 when the palette has no such key.</summary>
    public int IndexOf(char key) => Array.FindIndex(_entries, e => e.Key == key);

    /// <summary>The picture a grid of colour indices shows in these colours (grid row 0 is the picture's top row).</summary>
    public Picture Paint(ColourGrid grid)
    {
        var picture = new Picture(grid.Width, grid.Height) { Filter = FilterMode.Nearest };
        for (int row = 0; row < grid.Height; row++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                var e = _entries[grid.Cells[row, x]];
                picture.SetBytes(x, grid.Height - 1 - row, e.R, e.G, e.B, 255);
            }
        }
        return picture;
    }
}
