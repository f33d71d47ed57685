using System.Diagnostics;
using System.Globalization;
using Managers;
using Tesserae.Solver;

namespace Programs.Bench.Solver;

/// <summary>
/// First times the designers' solve command as a whole process, as it ships (see
/// <see cref="ShippedSolveBench"/>). Then runs the plain search and the fast search side by side in
/// this process on a fixed set of instances and prints, per instance, the answer's length, nodes and
/// time of each, and their ratio. The plain search runs up to a time cap (a quarter second in the
/// quick run), which also measures its rate on that very instance; beyond the cap its figures are
/// estimated from the answer's length and that rate, and marked with "~": a lower estimate, counting
/// only the limits below the answer's, which the plain search runs in full. In the full run one small
/// instance runs the plain search to its end, so one ratio is measured all the way.
/// </summary>
internal static class SolverBenchmark
{
    private const double QuickCapSeconds = 0.25;

    public static int Run(string[] args, TextWriter output)
    {
        double capSeconds = 20;
        var settings = new SolverSettings();
        bool quick = false, shipped = true, inProcess = true, goals = false;
        string program = ShippedSolveBench.DefaultProgram;
        string? baseline = null, published = null, only = null;
        int? repeats = null;
        TextWriter? trace = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cap": capSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--threads": settings = settings with { Threads = int.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
                case "--ball-mb": settings = settings with { MemoryBytes = long.Parse(args[++i], CultureInfo.InvariantCulture) << 20 }; break;
                case "--quick": quick = true; break;
                case "--radius": settings = settings with { BallRadius = int.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
                case "--only": only = args[++i]; break;
                case "--trace": trace = output; break;
                case "--program": program = args[++i]; break;
                case "--baseline": baseline = args[++i]; break;
                case "--published": published = args[++i]; break;
                case "--repeats": repeats = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--shipped-only": inProcess = false; break;
                case "--goals": goals = true; break;
                case "--in-process-only": shipped = false; break;
                case "--write-pictures":
                    // The timed pairs as level pictures, to run the solve command on by hand (e.g. with --timings).
                    string folder = args[++i];
                    foreach (var instance in BenchInstance.Shipped.Concat(BenchInstance.Goals)) output.WriteLine(ShippedSolveBench.WritePictures(instance, folder));
                    return 0;
                default: output.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        // Each run may take the plain search's cap, at least a minute, so a run on one thread ends too.
        if (goals) return GoalBench.Run(output, program, repeats ?? 1, only, (int)Math.Max(60, capSeconds)) ? 0 : 1;
        bool good = true;
        if (shipped) good &= RunShipped(output, program, published, baseline, repeats ?? (quick ? 3 : 5), only);
        if (inProcess) good &= RunInProcess(output, settings, quick ? QuickCapSeconds : capSeconds, quick, only, trace);
        return good ? 0 : 1;
    }

    private static bool RunShipped(TextWriter output, string program, string? published, string? baseline, int repeats, string? only)
    {
        foreach (var file in new[] { program, published, baseline }.OfType<string>())
        {
            if (File.Exists(file)) continue;
            output.WriteLine($"There is no program {file} to time.");
            return false;
        }
        var asShipped = new Dictionary<string, string>();
        var configs = new List<ShippedSolveBench.Config> { new("as shipped", program, asShipped) };
        configs.Add(new("tiering off", program, new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" }));
        // The published package (precompiled, self-contained) is what a designer who downloads the game runs.
        if (published != null) configs.Add(new("published", published, asShipped));
        if (baseline != null) configs.Add(new("baseline", baseline, asShipped));
        int cores = Environment.ProcessorCount;
        int[] threads = [.. new[] { cores, 8, 1 }.Where(t => t <= cores).Distinct()];
        var instances = BenchInstance.Shipped.Where(i => only == null || i.Name.StartsWith(only, StringComparison.Ordinal)).ToList();
        return new ShippedSolveBench(output, repeats).Run(instances, threads, configs);
    }

    private static bool RunInProcess(TextWriter output, SolverSettings settings, double capSeconds, bool quick, string? only, TextWriter? trace)
    {
        output.WriteLine();
        output.WriteLine($"in this process: threads {settings.Threads}, table memory {settings.MemoryBytes >> 20} MB, plain search cap {capSeconds} s{(quick ? "" : " (none on the instance marked *)")}");
        output.WriteLine($"{"instance",-13} {"len",3} {"plain nodes",13} {"plain time",12} {"fast nodes",11} {"fast time",10} {"table",10} {"speed-up",11}  same");
        // Warm up the code paths (and the thread pool) so the first instance is not charged for them.
        var (warmTarget, warmStart) = BenchInstance.All[7].Build();
        RunFast(warmTarget, warmStart, settings, null);
        bool allSame = true;
        // The 16-move goals take minutes here, where nothing stops a solve: the goals mode times them.
        foreach (var instance in BenchInstance.All.Concat(BenchInstance.Goals.Where(i => i.Scramble <= 14)))
        {
            if (only != null && !instance.Name.StartsWith(only, StringComparison.Ordinal)) continue;
            var (target, start) = instance.Build();
            var fast = RunFast(target, start, settings, trace);
            bool toEnd = instance.PlainToEnd && !quick;
            var plain = new PlainSearchRunner(target, toEnd ? TimeSpan.MaxValue : TimeSpan.FromSeconds(capSeconds));
            var plainAnswer = plain.Solve(start);
            bool finished = plainAnswer != null;
            int length = fast.Moves.Count;
            // The rate is this instance's own: a run that did not finish ran for the whole cap.
            double plainRate = plain.Candidates / Math.Max(plain.Elapsed.TotalSeconds, 1e-9);
            double plainNodes = finished ? plain.Candidates : Math.Max(plain.Candidates, PlainSearchRunner.EstimatedCandidates(2 * (instance.Width + instance.Height), length));
            double plainSeconds = finished ? plain.Elapsed.TotalSeconds : plainNodes / plainRate;
            string same = finished ? (Text(plainAnswer) == Text(fast.Moves) ? "yes" : "NO") : "-";
            allSame &= same != "NO";
            string mark = finished ? " " : "~";
            string name = instance.Name + (toEnd ? " *" : "");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-13} {length,3} {mark}{plainNodes,12:0.00e0} {mark}{Seconds(plainSeconds),11} {fast.Nodes,11} {Seconds(fast.Seconds),10} {fast.TableEntries,10} {mark}{plainSeconds / fast.Seconds,10:0.0e0}  {same}"));
            if (same == "NO") output.WriteLine($"  plain: {Text(plainAnswer)}\n  fast:  {Text(fast.Moves)}");
        }
        output.WriteLine(allSame ? "every compared answer is the same" : "ANSWERS DIFFER");
        return allSame;
    }

    private sealed record FastRun(IReadOnlyList<Move> Moves, long Nodes, double Seconds, long TableEntries);

    /// <summary>The fast search as the driver runs it: one depth limit after another until one finds the answer.</summary>
    private static FastRun RunFast(ColourGrid target, ColourGrid start, SolverSettings settings, TextWriter? trace)
    {
        var clock = Stopwatch.StartNew();
        var solver = new FastSolver(target, settings);
        var search = new SolutionSearch(solver);
        LimitResult result;
        do
        {
            var limitClock = Stopwatch.StartNew();
            long nodesBefore = search.Nodes;
            result = search.RunLimit(start);
            var ball = solver.Ball;
            trace?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  limit {search.Limit,2}: {limitClock.Elapsed.TotalMilliseconds,9:0.0} ms, {search.Nodes - nodesBefore,11} nodes, table radius {ball.Radius} ({ball.Entries} states, {ball.Bytes >> 20} MB)"));
        }
        while (result.Status == LimitStatus.Continue);
        clock.Stop();
        return new FastRun(result.Moves, search.Nodes, clock.Elapsed.TotalSeconds, solver.Ball.Entries);
    }

    private static string Text(IEnumerable<Move>? moves) => moves == null ? "none" : string.Join(" ", moves);

    private static string Seconds(double s) => s switch
    {
        < 1e-3 => string.Create(CultureInfo.InvariantCulture, $"{s * 1e6:0} us"),
        < 1 => string.Create(CultureInfo.InvariantCulture, $"{s * 1e3:0.0} ms"),
        < 3600 => string.Create(CultureInfo.InvariantCulture, $"{s:0.00} s"),
        < 86400 * 365 => string.Create(CultureInfo.InvariantCulture, $"{s / 3600:0.0} h"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{s / 86400 / 365:0.0e0} y"),
    };
}
