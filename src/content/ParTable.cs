using System.Globalization;
using System.Text;

namespace Tesserae.Content;

/// <summary>
/// One level's line in par.tsv: its size, the length of the scramble that made its start picture, the
/// fewest moves that solve it (an upper bound when not verified) and one solution of that length, as
/// the moves to make on the start picture.
/// </summary>
public sealed record ParRow(string Group, int Level, string Name, int Width, int Height, int ScrambleMoves, int Shortest, bool Verified, string Solution)
{
    public static ParRow From(MadeLevel level) => new(
        level.Group.Name, level.Source.Number, level.Source.Name, level.Source.Width, level.Source.Height,
        level.ScrambleMoves, level.Shortest.Length, level.Shortest.Verified, BoardMove.Format(level.Shortest.Path));
}

/// <summary>Writes and reads par.tsv: a header line, then one tab-separated line per level.</summary>
public static class ParTable
{
    public const string Header = "group\tlevel\tname\twidth\theight\tscramble_moves\tshortest\tverified\tsolution";

    public static string Format(IEnumerable<ParRow> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{r.Group}\t{r.Level}\t{r.Name}\t{r.Width}\t{r.Height}\t{r.ScrambleMoves}\t{r.Shortest}\t{(r.Verified ? "yes" : "no")}\t{r.Solution}\n");
        }
        return text.ToString();
    }

    /// <summary>Reads the table; throws <see cref="FormatException"/> naming the line that is wrong.</summary>
    public static IReadOnlyList<ParRow> Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) throw new FormatException($"par.tsv must start with the header line '{Header}'.");
        var rows = new List<ParRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 9 || f[7] is not ("yes" or "no"))
                throw new FormatException($"par.tsv line {i + 1} needs 9 tab-separated fields ending in yes/no and the solution.");
            int Int(int field) => int.TryParse(f[field], NumberStyles.None, CultureInfo.InvariantCulture, out int v)
                ? v : throw new FormatException($"par.tsv line {i + 1}: '{f[field]}' is not a number.");
            rows.Add(new ParRow(f[0], Int(1), f[2], Int(3), Int(4), Int(5), Int(6), f[7] == "yes", f[8]));
        }
        return rows;
    }
}
