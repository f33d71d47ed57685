/*
 * Collects one picture's palette and grid rows, checks them as they arrive, and turns them into a
 * finished source. Colours must be added before the rows that use them, because each row is
 * checked against the palette as it stands then. A problem is reported through the given delegate
 * and sets Failed, so reading can go on and gather further errors. Complete then does the
 * whole-picture checks and returns null if anything was wrong.
 */
using System.Globalization;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>A picture while its lines are being read; it becomes a <see cref="PictureSource"/> only when whole.</summary>
internal sealed class PictureDraft(string fileName, int number, string name, int line)
{
    public int Number => number;
    public string Name => name;

    public List<PaletteEntry> Palette { get; } = [];
    public List<string> Rows { get; } = [];

    /// <summary>A blank line or comment ended the picture; later lines belong to no picture.</summary>
    public bool Closed { get; set; }

    public bool Failed { get; set; }

    public void AddColour(char key, string hex, Action<string> error)
    {
        if (char.IsControl(key) || Palette.Count == byte.MaxValue)
        {
            error(char.IsControl(key) ? "A palette key must be a printable character." : $"A picture may have at most {byte.MaxValue} colours.");
            Failed = true;
            return;
        }
        // Expects the digits without '#'. The length check keeps the two-digit slices below in
        // range; a non-hex digit makes byte.Parse throw.
        if (hex.Length != 6)
        {
            error(hex.Length == 8 ? $"'#{hex}': level colours must be opaque; write #RRGGBB." : $"'#{hex}' is not a colour; write #RRGGBB.");
            Failed = true;
            return;
        }
        byte At(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var entry = new PaletteEntry(key, At(0), At(2), At(4));
        int sameKey = Palette.FindIndex(e => e.Key == key);
        int sameColour = Palette.FindIndex(e => (e.R, e.G, e.B) == (entry.R, entry.G, entry.B));
        if (sameKey >= 0) error($"Palette key '{key}' is given twice.");
        else if (sameColour >= 0) error($"Colour {entry.Hex} is already palette key '{Palette[sameColour].Key}'; each key needs its own colour.");
        else
        {
            Palette.Add(entry);
            return;
        }
        Failed = true;
    }

    public void AddRow(string text, Action<string> error)
    {
        // Kept even when faulty, so the first row stays the width reference for later ones.
        Rows.Add(text);
        if (Rows.Count > 1 && text.Length != Rows[0].Length)
        {
            error($"This grid row is {text.Length} wide but the picture's first row is {Rows[0].Length} wide.");
            Failed = true;
        }
        // Distinct limits this to one error per unknown character in a row.
        foreach (char c in text.Distinct())
        {
            if (Palette.Exists(e => e.Key == c)) continue;
            error($"'{c}' is not in the palette of '{name}'.");
            Failed = true;
        }
    }

    public PictureSource? Complete(List<SourceError> errors)
    {
        void Error(string message) => errors.Add(new SourceError(fileName, line, message));
        // Skipped after a failure, since a refused colour could itself leave too few entries.
        if (Palette.Count < 2 && !Failed) Error($"'{name}' needs at least two palette colours.");
        if (Rows.Count == 0 && !Failed) Error($"'{name}' has no grid lines.");
        if (Failed || Palette.Count < 2 || Rows.Count == 0) return null;

        var palette = new Palette(Palette);
        var cells = new int[Rows.Count, Rows[0].Length];
        // IndexOf finds every key and no row is short, because AddRow would otherwise have set
        // Failed.
        for (int r = 0; r < Rows.Count; r++)
            for (int x = 0; x < Rows[0].Length; x++) cells[r, x] = palette.IndexOf(Rows[r][x]);
        // With keys a, b, c and rows "ab", "ba", c is left over and the picture is rejected.
        var unused = Palette.Where(e => !Rows.Exists(row => row.Contains(e.Key, StringComparison.Ordinal))).ToList();
        if (unused.Count > 0)
        {
            Error($"Palette key{(unused.Count > 1 ? "s" : "")} {string.Join(", ", unused.Select(e => $"'{e.Key}'"))} of '{name}' never used in the grid.");
            return null;
        }
        return new PictureSource(number, name, palette, new ColourGrid(cells), line);
    }
}
