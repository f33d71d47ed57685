using System.Globalization;
using System.Text;

namespace Tesserae.Solver;

/// <summary>
/// One level's line in a par table: where the level is, its size, the length of the scramble that
/// made its start picture (null when the picture was not made by the content tool), the fewest moves
/// that solve it (null when none was found) and the first such solution in the solver's search order,
/// in <see cref="MoveNotation"/>.
/// </summary>
public sealed record ParRow(string Group, int Level, string Name, int Width, int Height, int? ScrambleMoves, int? Shortest, string Solution);

/// <summary>
/// The table of par moves, one tab-separated line per level after a header: what the content tool
/// writes as content/levels/par.tsv and what a batch solve writes with --table.
/// </summary>
public sealed class ParTable
{
    public const string Header = "group\tlevel\tname\twidth\theight\tscramble_moves\tshortest\tsolution";
    private const string Unknown = "-", NotFound = "none";

    private readonly List<ParRow> _rows = [];

    public IReadOnlyList<ParRow> Rows => _rows;

    /// <summary>Levels the batch found a solution for (a start already solved is not one).</summary>
    public int SolvedCount => _rows.Count(r => r.Shortest > 0);

    public void Add(ParRow row) => _rows.Add(row);

    /// <summary>
    /// A batch solve's line for <paramref name="level"/>: its number is the one in "Level&lt;n&gt;", or for
    /// other names (flags) its place among the group's lines so far.
    /// </summary>
    internal void Add(LevelPair level, ColourGrid start, SolveResult result)
    {
        int number = level.Name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(level.Name.AsSpan(5), out int n)
            ? n : _rows.Count(r => r.Group == level.Difficulty) + 1;
        int? shortest = result.Status switch
        {
            LimitStatus.Found => result.Moves!.Count,
            LimitStatus.AlreadySolved => 0,
            _ => null,
        };
        Add(new ParRow(level.Difficulty, number, level.Name, start.Width, start.Height, null, shortest, MoveNotation.Format(result.Moves ?? [])));
    }

    public string Text() => Format(_rows);

    public static string Format(IEnumerable<ParRow> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{r.Group}\t{r.Level}\t{r.Name}\t{r.Width}\t{r.Height}\t{Optional(r.ScrambleMoves, Unknown)}\t{Optional(r.Shortest, NotFound)}\t{r.Solution}\n");
        }
        return text.ToString();
    }

    /// <summary>Reads a table; throws <see cref="FormatException"/> naming the line that is wrong.</summary>
    public static IReadOnlyList<ParRow> Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) throw new FormatException($"A par table must start with the header line '{Header}'.");
        var rows = new List<ParRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 8) throw new FormatException($"Par table line {i + 1} needs 8 tab-separated fields, ending in the solution.");
            int? Number(int field, string absent) =>
                f[field] == absent ? null
                : int.TryParse(f[field], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v
                : throw new FormatException($"Par table line {i + 1}: '{f[field]}' is not a number.");
            int Int(int field) => Number(field, "") ?? throw new FormatException($"Par table line {i + 1}: field {field + 1} is empty.");
            rows.Add(new ParRow(f[0], Int(1), f[2], Int(3), Int(4), Number(5, Unknown), Number(6, NotFound), f[7]));
        }
        return rows;
    }

    private static string Optional(int? value, string absent) =>
        value is { } v ? v.ToString(CultureInfo.InvariantCulture) : absent;
}
