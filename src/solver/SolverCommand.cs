using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Tesserae.Solver;

/// <summary>
/// The level designers' command line: <c>solve START.png TARGET.png</c> solves one pair, and
/// <c>solve --all [FOLDER]</c> solves every level under a level picture folder, writing each level's
/// "_moves.png" result beside it and printing a table of par moves.
/// </summary>
public static class SolverCommand
{
    public const string Usage =
        "usage: solve START.png TARGET.png [--threads N] [--memory-mb MB] [--timeout SECONDS] [--timings]\n" +
        "       solve --all [FOLDER] [--table FILE] [--threads N] [--memory-mb MB] [--timeout SECONDS]\n" +
        "FOLDER holds one folder per difficulty with Level<n>.png and Level<n>_done.png (default: the game's\n" +
        "Textures/LevelTextures); --all writes <name>_moves.png beside every solved level.\n" +
        "--timeout: the time each pair may take (default 60 s, 0 for no limit); --memory-mb: the memory the\n" +
        "solver may use (default 1024 MB). A long solve reports its progress on standard error; --timings\n" +
        "writes there where the time went, phase by phase.";

    /// <summary>
    /// Runs the command; returns 0 on success, 1 when something could not be solved (in time) or written,
    /// 2 on bad arguments. A long solve reports its progress to <paramref name="progress"/> every few seconds.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter? progress = null)
    {
        var options = SolverOptions.Parse(args, out string? error);
        if (options == null)
        {
            output.WriteLine(error);
            output.WriteLine(Usage);
            return 2;
        }
        foreach (var note in options.Notes) (progress ?? output).WriteLine(note);
        return options.All ? SolveAll(options, output, progress) : SolveOne(options, output, progress);
    }

    private static int SolveOne(SolverOptions options, TextWriter output, TextWriter? progress)
    {
        var phases = options.Timings ? new PhaseLog() : null;
        SolverWarmUp.Start(options.Settings.Threads);
        var (start, target) = ReadPair(options.Start!, options.Target!, output, phases);
        if (start == null || target == null) return 1;
        if (start.Width != target.Width || start.Height != target.Height)
        {
            output.WriteLine(SolverReport.SizesDiffer(options.Start!, start.Width, start.Height, options.Target!, target.Width, target.Height));
            return 1;
        }
        var result = Solve(start, target, options.Settings, options.Timeout, progress, phases);
        output.WriteLine(result.Describe());
        if (phases != null && progress != null) phases.WriteTo(progress);
        return result.Status == LimitStatus.Stopped ? 1 : 0;
    }

    private static int SolveAll(SolverOptions options, TextWriter output, TextWriter? progress)
    {
        string root = options.Folder ?? Path.Combine(Assets.DefaultRoot, "Textures", "LevelTextures");
        if (!Directory.Exists(root))
        {
            output.WriteLine($"There is no level folder {root}.");
            return 1;
        }
        var levels = LevelPairs.Find(root, out var unreadable);
        foreach (var line in unreadable) output.WriteLine(line);
        if (levels.Count == 0)
        {
            output.WriteLine($"No level pictures (<name>.png with <name>_done.png) under {root}.");
            return 1;
        }
        // A table that could not be written would lose the whole run's work: its place is checked first.
        if (options.TableFile != null && TableProblem(options.TableFile) is { } problem)
        {
            output.WriteLine(problem);
            return 1;
        }
        var table = new ParTable();
        bool allGood = unreadable.Count == 0;
        var clock = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            var start = ReadMatrix(level.StartFile, output);
            var target = ReadMatrix(level.TargetFile, output);
            if (start == null || target == null) { allGood = false; continue; }
            if (start.Width != target.Width || start.Height != target.Height)
            {
                output.WriteLine($"{level.Difficulty}/{level.Name}: " + SolverReport.SizesDiffer(level.StartFile, start.Width, start.Height, level.TargetFile, target.Width, target.Height));
                allGood = false;
                continue;
            }
            var result = Solve(start, target, options.Settings, options.Timeout, progress);
            // A level whose start already shows its solution is a faulty level: it gets no result picture.
            bool solved = result.Status == LimitStatus.Found;
            allGood &= solved && SolverReport.WriteResultPicture(level.ResultFile, result.Moves!.Count);
            table.Add(level, start, result);
            output.WriteLine($"{level.Difficulty}/{level.Name}: {result.Describe()}");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Solved {table.SolvedCount} of {levels.Count} levels in {clock.Elapsed.TotalSeconds:0.0} s."));
        output.Write(table.Text());
        return options.TableFile == null || WriteTable(options.TableFile, table, output) ? allGood ? 0 : 1 : 1;
    }

    /// <summary>Why a table could not be written to <paramref name="file"/>, or null when its folder takes a new file.</summary>
    private static string? TableProblem(string file)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full)) return $"The table {full} would replace a folder; give a file name.";
        if (!Directory.Exists(folder)) return $"The folder {folder} for the table does not exist.";
        if ((Path.Exists(full) || new FileInfo(full).LinkTarget != null) && BoundedFile.RegularFileProblem(full) is { } notRegular)
            return $"The table {full} cannot be written: {notRegular}.";
        try
        {
            var probe = Path.Combine(folder, ".table-probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The table cannot be written in {folder}: {FileProblem.Describe(e)}.";
        }
    }

    private static bool WriteTable(string file, ParTable table, TextWriter output)
    {
        try
        {
            // A table reached through a link is written where the link leads; the link stays.
            var link = new FileInfo(file);
            var target = link.LinkTarget == null ? file : link.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
            ReplaceFile.WriteText(target, table.Text());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"The table could not be written to {Path.GetFullPath(file)}: {FileProblem.Describe(e)}; the table above is all there is of it.");
            return false;
        }
    }

    /// <summary>
    /// Solves as the search driver does, one depth limit after another, from 1 up to 50 moves, within
    /// <paramref name="timeout"/> (none when null). While it runs, <paramref name="progress"/> gets a line
    /// every few seconds; <paramref name="phases"/>, when given, gets the time of each phase.
    /// </summary>
    public static SolveResult Solve(ColourGrid start, ColourGrid target, SolverSettings settings,
        TimeSpan? timeout = null, TextWriter? progress = null, PhaseLog? phases = null)
    {
        var clock = Stopwatch.StartNew();
        if (start.SameAs(target)) return new SolveResult(LimitStatus.AlreadySolved, [], clock.Elapsed.TotalSeconds);
        using var deadline = timeout is { } limit ? new CancellationTokenSource(limit) : new CancellationTokenSource();
        var solver = phases == null ? new FastSolver(target, settings) : phases.Time("set-up", () => new FastSolver(target, settings) { Phases = phases });
        var search = new SolutionSearch(solver);
        using var reporter = progress == null ? null : new SolveProgressReporter(solver, clock, progress);
        LimitResult step;
        do step = search.RunLimit(start, deadline.Token); while (step.Status == LimitStatus.Continue);
        return new SolveResult(step.Status, step.Status == LimitStatus.Found ? step.Moves : null, clock.Elapsed.TotalSeconds, step.LowerBound);
    }

    private static (ColourGrid? Start, ColourGrid? Target) ReadPair(string startFile, string targetFile,
        TextWriter output, PhaseLog? phases)
    {
        if (phases == null) return (ReadMatrix(startFile, output), ReadMatrix(targetFile, output));
        return (phases.Time("reading the start picture", () => ReadMatrix(startFile, output)), phases.Time("reading the target picture", () => ReadMatrix(targetFile, output)));
    }

    private static ColourGrid? ReadMatrix(string file, TextWriter output)
    {
        if (!Path.Exists(file) && new FileInfo(file).LinkTarget == null)
        {
            output.WriteLine($"There is no picture {file}.");
            return null;
        }
        var picture = PictureFile.TryLoad(file, out string? problem, PngLimits.Level);
        if (picture == null)
        {
            output.WriteLine($"{file} could not be read: {problem}");
            return null;
        }
        return ColourGrid.Of(picture);
    }
}

/// <summary>
/// One solve: its status, the solution (null when there is none), the time taken and, when it stopped at
/// its time limit, the fewest moves a solution can have.
/// </summary>
public sealed record SolveResult(LimitStatus Status, IReadOnlyList<Move>? Moves, double Seconds, int LowerBound = 0)
{
    public string Describe() => Status switch
    {
        LimitStatus.AlreadySolved => SolverReport.AlreadySolvedMessage,
        LimitStatus.Found => SolverReport.ResultLine(Seconds, Moves!),
        LimitStatus.Stopped => string.Create(CultureInfo.InvariantCulture,
            $"Stopped at the time limit after {Seconds:0.0} s: every solution needs at least {LowerBound} moves (--timeout SECONDS allows longer)."),
        _ => $"No solution of up to {SolutionSearch.LimitCount} moves exists.",
    };
}
