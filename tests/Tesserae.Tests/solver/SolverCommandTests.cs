/*
 * Runs the solve command from start to finish on generated level pairs and checks exit codes,
 * printed text and written files. WritePair draws a solution picture, scrambles a copy through
 * Shift and saves both; Run then hands the arguments to SolverCommand. Expected lengths come from
 * PlainSearch, not from the scramble, because the palette repeats colours and a shorter way back
 * may exist. Exit code 0 means an answer was given, 1 that a level or folder could not be solved,
 * and 2 that the arguments were wrong.
 */
using Managers;
using Platform;
using Tesserae.Solver;
using Dir = Tesserae.Solver.MoveDirection;

namespace Tesserae.Tests.solver;

/// <summary>The designers' command on a temporary folder of generated level pairs.</summary>
public sealed class SolverCommandTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tesserae-solve-");

    public void Dispose() => _root.Delete(recursive: true);

    private static readonly Color[] Palette = [new(1, 0, 0), new(0, 0.5f, 1), new(1, 1, 1), new(0.2f, 0.2f, 0.2f)];

    /// <summary>Writes a W × H solution picture and its start after the given moves; returns both files.</summary>
    private (string Start, string Target) WritePair(string folder, string name, int width, int height, params Move[] scramble)
    {
        // The palette index is (3x + 5y + xy) % 4: x = 1, y = 1 gives 9 % 4 = 1. A picture with
        // more than four pixels therefore repeats colours.
        var solution = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) solution.SetPixel(x, y, Palette[(x * 3 + y * 5 + x * y) % Palette.Length]);
        var start = solution.Clone();
        // Moves are applied in the order given, so undoing them means the opposite moves in
        // reverse order.
        foreach (var move in scramble) Shift(start, move);
        var dir = Directory.CreateDirectory(Path.Combine(_root.FullName, folder)).FullName;
        string startFile = Path.Combine(dir, name + ".png"), targetFile = Path.Combine(dir, name + "_done.png");
        File.WriteAllBytes(startFile, PngCodec.Encode(start));
        File.WriteAllBytes(targetFile, PngCodec.Encode(solution));
        return (startFile, targetFile);
    }

    // The matrix's move on the picture: matrix row 0 is the picture's top row.
    private static void Shift(Picture picture, Move move)
    {
        // The matrix holds colour codes, so the dictionary is needed to turn them back into
        // colours. It is filled before the pixels are overwritten; afterwards the picture is only
        // written to. Row r goes to y = Height - 1 - r: at height 3, row 0 lands on y = 2.
        var matrix = ColourGrid.Of(picture);
        var colours = new Dictionary<int, Color>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++) colours[ColourCode.Of(picture.GetPixel(x, y))] = picture.GetPixel(x, y);
        matrix.Apply(move);
        for (int r = 0; r < matrix.Height; r++)
            for (int c = 0; c < matrix.Width; c++) picture.SetPixel(c, matrix.Height - 1 - r, colours[matrix.Cells[r, c]]);
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = SolverCommand.Run(args, output);
        return (code, output.ToString());
    }

    [Fact]
    public void OnePairPrintsTheResultLine()
    {
        var (start, target) = WritePair("Easy", "Level1", 4, 3, new Move(Dir.Down, 0), new Move(Dir.Right, 1));
        var (code, text) = Run("solve", start, target);
        Assert.Equal(0, code);
        // Undoing D0 then R1 gives L1 then U0; the opposite order is accepted too. The time may be
        // printed with an exponent, hence E and the minus sign in its pattern.
        Assert.Matches(@"^Time: [0-9.E-]+ ::  Moves: 2 :: Solution: L1 \| U0 \| \r?\n$|^Time: [0-9.E-]+ ::  Moves: 2 :: Solution: U0 \| L1 \| \r?\n$", text);
    }

    [Fact]
    public void TimingsGoToTheProgressWriterAndLeaveTheResultAlone()
    {
        var (start, target) = WritePair("Easy", "Level1", 4, 3, new Move(Dir.Down, 0), new Move(Dir.Right, 1));
        var (output, progress) = (new StringWriter(), new StringWriter());
        int code = SolverCommand.Run(["solve", start, target, "--timings", "--threads", "2"], output, progress);
        Assert.Equal(0, code);
        // The anchors allow the result line and nothing else, so a timing line sent to this writer
        // would fail here.
        Assert.Matches(@"^Time: [0-9.E-]+ ::  Moves: 2 :: Solution: [^\n]*\r?\n$", output.ToString());
        // On a busy machine the solve's progress line may come first; the timings follow it, in their order.
        var lines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.All(lines, l => Assert.Matches("^(timings|solving): ", l));
        // Only the timings lines are kept, rejoined with a bare \n so that the pattern below need
        // not care about the platform's line ending. That pattern fixes the first and last lines
        // and allows any number of stages between, with cores, page faults and node counts
        // optional.
        var timings = string.Concat(lines.Where(l => l.StartsWith("timings: ")).Select(l => l + "\n"));
        Assert.Matches(@"^timings: process start to solve command +[0-9.]+ ms\n(timings: at +[0-9.]+ ms .+ [0-9.]+ ms(, +[0-9.]+ cores)?(, [0-9]+ page faults)?(, [0-9,]+ nodes, [0-9]+ tasks given away)?\n)*timings: total +[0-9.]+ ms\n$", timings);
        Assert.Contains("reading the start picture", progress.ToString());
    }

    [Fact]
    public void APairThatIsAlreadySolvedSaysSo()
    {
        var (_, target) = WritePair("Easy", "Level1", 3, 3);
        // The same file serves as start and target, which makes the pair solved by construction.
        // Comparing the tuple checks the exit code and the complete text together.
        Assert.Equal((0, SolverReport.AlreadySolvedMessage + Environment.NewLine), Run("solve", target, target));
    }

    [Theory]
    [InlineData("missing", "There is no picture")]
    [InlineData("size", "differ in size")]
    [InlineData("damaged", "could not be read")]
    [InlineData("colours", "No solution of up to 50 moves exists.")]
    public void BadPairsGetAClearMessage(string fault, string message)
    {
        var (start, target) = WritePair("Easy", "Level1", 3, 3, new Move(Dir.Up, 1));
        // Each case spoils one thing about a pair that is otherwise solvable in one move. The
        // names match the InlineData above; a name without a case would leave the pair intact.
        switch (fault)
        {
            case "missing": start += ".nothing"; break;
            case "size": start = WritePair("Easy", "Level2", 3, 4).Start; break;
            case "damaged": File.WriteAllBytes(start, [1, 2, 3]); break;
            case "colours":
                // Plain green is not in the palette, so no sequence of moves can reach the target
                // although the sizes agree.
                var other = new Picture(3, 3);
                other.Fill(new Color(0, 1, 0));
                File.WriteAllBytes(start, PngCodec.Encode(other));
                break;
        }
        var (code, text) = Run("solve", start, target);
        Assert.Contains(message, text);
        // A pair without a solution still got its answer, so it exits with 0; a pair that could
        // not be read or compared exits with 1.
        Assert.Equal(fault == "colours" ? 0 : 1, code);
    }

    [Theory]
    [InlineData("")]
    [InlineData("solve one.png")]
    [InlineData("solve a.png b.png --threads zero")]
    [InlineData("solve --all x y")]
    [InlineData("solve --memory-mb")]
    [InlineData("solve a.png b.png --fast")]
    [InlineData("solve a.png b.png --timeout soon")]
    [InlineData("solve a.png b.png --timeout -1")]
    [InlineData("solve a.png b.png --timeout")]
    public void BadArgumentsPrintTheUsage(string commandLine)
    {
        // Dropping empty entries turns the empty command line into no arguments at all, not into
        // one empty argument.
        var (code, text) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, code);
        Assert.Contains("usage: solve", text);
    }

    [Theory]
    [InlineData("", 60.0)]
    [InlineData("--timeout 2.5", 2.5)]
    [InlineData("--timeout 0", null)]
    public void TheTimeLimitIsAMinuteUnlessGiven(string option, double? seconds)
    {
        var options = SolverOptions.Parse(("solve a.png b.png " + option).Split(' ', StringSplitOptions.RemoveEmptyEntries), out _);
        // A timeout of 0 parses to a null Timeout, meaning no limit; the ?. carries that null
        // through to the comparison.
        Assert.Equal(seconds, options!.Timeout?.TotalSeconds);
    }

    [Fact]
    public void AHardPairStopsAtItsTimeLimitWithWhatItHasProved()
    {
        var random = new Random(5);
        // The fixed seed gives the same 40 moves on each run. The board is square, so a line
        // number from 0 to 19 is valid for rows and columns alike.
        var scramble = Enumerable.Range(0, 40).Select(_ => new Move((Dir)random.Next(4), random.Next(20))).ToArray();
        var (start, target) = WritePair("Hard", "Level1", 20, 20, scramble);

        // A fifth of a second and 16 MB are meant to run out before the answer is found, so the
        // command has to report its bound instead.
        var (code, text) = Run("solve", start, target, "--timeout", "0.2", "--memory-mb", "16", "--threads", "2");

        Assert.Equal(1, code);
        var stopped = System.Text.RegularExpressions.Regex.Match(text,
            @"^Stopped at the time limit after [0-9]+\.[0-9] s: every solution needs at least ([0-9]+) moves \(--timeout SECONDS allows longer\)\.\r?\n$");
        Assert.True(stopped.Success, text);
        // A bound the search has proved: some moves are needed, and never more than the scramble made.
        Assert.InRange(int.Parse(stopped.Groups[1].Value), 2, scramble.Length);
    }

    [Fact]
    public void TheBatchSolvesEveryLevelAndWritesItsResultBesideIt()
    {
        // Listed in the order the table should have, since the checks below pair rows with levels
        // by position. Level10 stands after Level2 to catch sorting by text, which would put it
        // first.
        var levels = new[]
        {
            ("Easy", "Level1", WritePair("Easy", "Level1", 3, 3, new Move(Dir.Left, 0))),
            ("Easy", "Level2", WritePair("Easy", "Level2", 4, 4, new Move(Dir.Up, 1), new Move(Dir.Right, 2), new Move(Dir.Down, 3))),
            ("Easy", "Level10", WritePair("Easy", "Level10", 2, 2, new Move(Dir.Up, 0))),
            ("DlcFlags", "SouthSudan", WritePair("DlcFlags", "SouthSudan", 5, 3, new Move(Dir.Down, 2), new Move(Dir.Left, 1))),
        };
        string table = Path.Combine(_root.FullName, "par.tsv");

        var (code, text) = Run("solve", "--all", _root.FullName, "--table", table, "--threads", "2", "--memory-mb", "4");

        Assert.Equal(0, code);
        Assert.Contains("Solved 4 of 4 levels", text);
        var lines = File.ReadAllLines(table);
        Assert.Equal(ParTable.Header, lines[0]);
        // Easy before the flags, level numbers in numeric order; the par is the plain search's length.
        var expected = levels.Select((l, i) => $"{l.Item1}\t{(i < 3 ? l.Item2[5..] : "1")}\t{l.Item2}\t{Matrix(l.Item3.Start).Width}\t{Matrix(l.Item3.Start).Height}\t-\t{PlainLength(l.Item3)}");
        // Compares the first seven columns and leaves out the moves, because several shortest
        // solutions can exist. The number column is the name without "Level", so Level10 gives 10,
        // and 1 for the flag.
        Assert.Equal(expected, lines[1..].Select(l => string.Join('\t', l.Split('\t')[..7])));
        var rows = ParTable.Parse(File.ReadAllText(table));
        // Replays the moves from the table on the start picture; any sequence that ends at the
        // target passes.
        Assert.All(rows.Zip(levels), pair => Assert.True(ApplyAll(Matrix(pair.Second.Item3.Start), MoveNotation.ParseSequence(pair.First.Solution)).SameAs(Matrix(pair.Second.Item3.Target))));
        foreach (var (folder, name, pair) in levels)
        {
            // The picture saved beside the level must give back the same move count as the plain
            // search.
            var result = PngCodec.Decode(File.ReadAllBytes(Path.Combine(_root.FullName, folder, name + "_moves.png")));
            Assert.Equal(PlainLength(pair), SolverReport.MovesOf(result));
        }
    }

    private static ColourGrid Matrix(string file) => ColourGrid.Of(PngCodec.Decode(File.ReadAllBytes(file)));

    /// <summary>
    /// Moves the grid it is given and returns that same object, so callers pass one freshly read
    /// from its file.
    /// </summary>
    private static ColourGrid ApplyAll(ColourGrid start, IEnumerable<Move> moves)
    {
        foreach (var move in moves) start.Apply(move);
        return start;
    }

    /// <summary>
    /// The depth of 3 suffices because no scramble in the batch is longer; a longer one would need
    /// a higher limit here, as the result is used without a null check.
    /// </summary>
    private static int PlainLength((string Start, string Target) pair) =>
        new PlainSearch(Matrix(pair.Target)).Solve(Matrix(pair.Start), 3)!.Count;

    [Fact]
    public void TheBatchReportsAFolderWithoutLevels()
    {
        // The root exists but is still empty, since this test writes no pair.
        var (code, text) = Run("solve", "--all", _root.FullName);
        Assert.Equal(1, code);
        Assert.Contains("No level pictures", text);
    }
}
