/*
 * Runs the solve command on small levels in a temporary folder and checks its exit code, its
 * messages and the table file it leaves. WriteLevel puts a start and its solution under Levels,
 * and Run passes the arguments to SolverCommand and joins what it wrote to both writers. The cases
 * cover table paths that are refused, a full disk, a level whose pictures differ in size, and
 * settings beyond what the computer has.
 */
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.platform.Files;

namespace Tesserae.Tests.solver;

/// <summary>The batch solve's table and limits: a table that cannot be written is found before the work, and never cut short.</summary>
public sealed class SolverCommandFileTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tesserae-solve-files-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// A subfolder of the root, so a table written to the root lies outside the tree that --all is
    /// given.
    /// </summary>
    private string Levels => Path.Combine(_root.FullName, "levels");

    /// <summary>A level of a 3 × 3 picture whose start has its top row moved left (or a start of another size).</summary>
    private void WriteLevel(int n, int startHeight = 3)
    {
        // The solution has nine different colours, i / 9 in red for i from 0 to 8. In the start,
        // the row y = 2 takes its pixel from (x + 1) % 3, so x = 0, 1, 2 show columns 1, 2, 0 and
        // one move right solves it. With startHeight 4, Math.Min repeats row 2 for y = 3, where
        // the solution has no pixels.
        var folder = Directory.CreateDirectory(Path.Combine(Levels, "Easy")).FullName;
        var solution = new Picture(3, 3);
        for (int i = 0; i < 9; i++) solution.SetPixel(i % 3, i / 3, new Color(i / 9f, 1 - i / 9f, 0.5f));
        var start = new Picture(3, startHeight);
        for (int y = 0; y < startHeight; y++)
            for (int x = 0; x < 3; x++) start.SetPixel(x, y, solution.GetPixel(y == 2 ? (x + 1) % 3 : x, Math.Min(y, 2)));
        File.WriteAllBytes(Path.Combine(folder, $"Level{n}.png"), PngCodec.Encode(start));
        File.WriteAllBytes(Path.Combine(folder, $"Level{n}_done.png"), PngCodec.Encode(solution));
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var (output, progress) = (new StringWriter(), new StringWriter());
        int code = SolverCommand.Run(args, output, progress);
        // Progress text goes first whatever order the writers were used in; the StartsWith check
        // on the capping note counts on this.
        return (code, progress.ToString() + output);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {root} stands in the path and in the message until
    /// the test puts in the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("{root}/missing/par.tsv", "The folder {root}/missing for the table does not exist.")]
    [InlineData("{root}", "The table {root} would replace a folder; give a file name.")]
    [InlineData("/dev/full", "The table /dev/full cannot be written: it is a device, not a regular file.")]
    public void A_table_that_cannot_be_written_is_refused_before_any_level_is_solved(string table, string message)
    {
        WriteLevel(1);

        var (code, text) = Run("solve", "--all", Levels, "--table", table.Replace("{root}", _root.FullName), "--threads", "2");

        Assert.Equal(1, code);
        // The whole output has to equal the message, so a progress or result line from a started
        // solve would fail the test as well.
        Assert.Equal(message.Replace("{root}", _root.FullName), text.Trim());
        Assert.Empty(Directory.GetFiles(Levels, "*_moves.png", SearchOption.AllDirectories));
    }

    [NeedsSmallDiskFact]
    public void On_a_full_disk_the_old_table_is_kept_whole_and_nothing_is_left_beside_it()
    {
        WriteLevel(1);
        using var disk = new SmallDisk();
        var table = Path.Combine(disk.Path, "par.tsv");
        // Seventy rows of 25 characters are far longer than the one-row table this batch would
        // produce, so a shortened or overwritten file shows up. The table must be written before
        // Fill takes the remaining space.
        var old = ParTable.Header + "\n" + string.Concat(Enumerable.Repeat("Easy\t1\tLevel1\t3\t3\t-\t1\tL0\n", 70));
        File.WriteAllText(table, old);
        disk.Fill();

        var (code, text) = Run("solve", "--all", Levels, "--table", table, "--threads", "2");

        Assert.Equal(1, code);
        Assert.Contains("the disk is full", text);
        Assert.Equal(old, File.ReadAllText(table));
        Assert.Equal(["filler", "par.tsv"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_batch_says_a_levels_sizes_differ_and_gives_it_no_par()
    {
        WriteLevel(1, startHeight: 4);
        WriteLevel(2);
        var table = Path.Combine(_root.FullName, "par.tsv");

        var (code, text) = Run("solve", "--all", Levels, "--table", table, "--threads", "2");

        // One bad level makes the exit code 1, yet the batch goes on and the table still gets the
        // row for Level2.
        Assert.Equal(1, code);
        Assert.Contains($"Easy/Level1: The pictures differ in size: {Levels}/Easy/Level1.png is 3 × 4, {Levels}/Easy/Level1_done.png is 3 × 3.", text);
        Assert.Equal(["Level2"], ParTable.Parse(File.ReadAllText(table)).Select(r => r.Name));
    }

    [Theory]
    [InlineData("--threads", "100000", "--threads 100000 is more than the")]
    [InlineData("--threads", "2147483647", "--threads 2147483647 is more than the")]
    [InlineData("--memory-mb", "2147483647", "--memory-mb 2147483647 is more than this computer can give; ")]
    public void Thread_and_memory_settings_past_the_computers_are_capped_with_a_line(string option, string value, string note)
    {
        WriteLevel(1);
        // Parse is called directly to read the capped values; the two picture names need not exist
        // for that.
        var options = SolverOptions.Parse(["solve", "a.png", "b.png", option, value], out _)!;
        Assert.InRange(options.Settings.Threads, 1, Environment.ProcessorCount);
        Assert.InRange(options.Settings.MemoryBytes, 1, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 2);

        var level = Path.Combine(Levels, "Easy", "Level1");
        var (code, text) = Run("solve", level + ".png", level + "_done.png", option, value);

        // Capping is a note, not an error: the same option still solves the level with exit code
        // 0.
        Assert.Equal(0, code);
        Assert.StartsWith(note, text);
        Assert.Contains("Moves: 1 ::", text);
    }
}
