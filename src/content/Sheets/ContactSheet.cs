/*
 * Draws the pictures of one level group onto a single canvas, ten to a row in list order, under a
 * header line. Render sizes the canvas from the picture count, looks up each picture's par row and
 * hands both to DrawCell, which centres the enlarged picture and writes its label below. Wrap fits
 * the name into the two label lines. The layout constants tie these steps together, so a change to
 * one spacing must be matched where DrawCell places things.
 */
using System.Globalization;
using Platform;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>
/// One picture showing a whole group for review by eye: every solution picture enlarged in a grid of
/// cells, each labelled with its level number, name, size and fewest moves ("-" when not known yet).
/// </summary>
public static class ContactSheet
{
    private const int Columns = 10;
    private const int CellWidth = 200;
    private const int PictureBox = 150;
    private const int Margin = 20;
    private const int LabelScale = 2;
    private const int LineHeight = (BitmapFont.GlyphHeight + 4) * LabelScale;
    private const int LabelChars = (CellWidth - 8) / (BitmapFont.Advance * LabelScale);
    /// <summary>
    /// Adds up what DrawCell stacks: a gap of 10, the picture box, a gap of 8, three text lines and
    /// 8 below.
    /// </summary>
    private const int CellHeight = 10 + PictureBox + 8 + 3 * LineHeight + 8;
    private const int HeaderHeight = 60;

    private static readonly Color Paper = Color.FromHex("#F2F0EB");
    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Faint = Color.FromHex("#9A968E");

    public static Picture Render(LevelGroup group, IReadOnlyList<PictureSource> pictures, IReadOnlyList<ParRow> par)
    {
        // Rounds up, so 11 pictures give 20 / 10 = 2 rows; an empty group still gets one.
        int rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        var canvas = new SheetCanvas(2 * Margin + Columns * CellWidth, HeaderHeight + Margin + rows * CellHeight, Paper);
        canvas.Text(Margin, Margin, $"{group.Name} - {pictures.Count} levels - moves = fewest moves", 3, Ink);
        for (int i = 0; i < pictures.Count; i++)
        {
            var row = par.FirstOrDefault(r => r.Group == group.Name && r.Level == pictures[i].Number);
            DrawCell(canvas, Margin + i % Columns * CellWidth, HeaderHeight + Margin + i / Columns * CellHeight, pictures[i], row);
        }
        return canvas.Picture;
    }

    private static void DrawCell(SheetCanvas canvas, int left, int top, PictureSource source, ParRow? par)
    {
        // A whole-number scale keeps grid cells square and equal: a 40-cell side gives 150 / 40 =
        // 3, so 120 pixels, centred in the box.
        int scale = PictureBox / Math.Max(source.Width, source.Height);
        int w = source.Width * scale, h = source.Height * scale;
        int x0 = left + (CellWidth - w) / 2, y0 = top + 10 + (PictureBox - h) / 2;
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                var colour = source.Palette[source.Grid.Cells[y, x]].Color;
                canvas.Fill(x0 + x * scale, y0 + y * scale, scale, scale, colour);
            }
        }
        canvas.Frame(x0, y0, w, h, Faint);
        int textTop = top + 10 + PictureBox + 8;
        var lines = Wrap($"{source.Number} {source.Name}", LabelChars, 2);
        for (int i = 0; i < lines.Count; i++) canvas.Text(left + 4, textTop + i * LineHeight, lines[i], LabelScale, Ink);
        string moves = par?.Shortest is { } shortest ? shortest.ToString(CultureInfo.InvariantCulture) : "-";
        // Stays on the third line even when the name fills only one, so sizes line up across a
        // row.
        canvas.Text(left + 4, textTop + 2 * LineHeight, $"{source.Width}x{source.Height}  moves {moves}", LabelScale, Faint);
    }

    /// <summary>Words packed into at most <paramref name="maxLines"/> lines of <paramref name="width"/> characters; the rest is cut.</summary>
    internal static List<string> Wrap(string text, int width, int maxLines)
    {
        var lines = new List<string> { "" };
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = lines[^1].Length == 0 ? word : lines[^1] + " " + word;
            // An overlong word is taken whole on an empty line; the last step shortens it.
            if (joined.Length <= width || lines[^1].Length == 0) lines[^1] = joined;
            else lines.Add(word);
        }
        if (lines.Count > maxLines)
        {
            lines = lines.Take(maxLines).ToList();
            lines[^1] += "...";
        }
        // Runs after the dots are added, as they can overrun: at width 10, nine letters plus "..."
        // become the nine letters and one dot.
        return lines.Select(l => l.Length > width ? l[..(width - 1)] + "." : l).ToList();
    }
}
