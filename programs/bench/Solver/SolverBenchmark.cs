using System.Diagnostics;
using System.Globalization;
using Managers;
using static Managers.BruteForceManager;

namespace Programs.Bench.Solver;

/// <summary>
/// Runs the plain search (up to a time cap) and the fast search side by side on a fixed set of
/// instances and prints, per instance, the answer's length, nodes and time of each, and their ratio.
/// Beyond the cap the plain search's figures are estimated from the answer's length and its measured
/// candidates per second, and marked with "~": a lower estimate, counting only the limits below the
/// answer's, which the plain search runs in full.
/// </summary>
internal static class SolverBenchmark
{
    public static int Run(string[] args, TextWriter output)
    {
        double capSeconds = 20;
        var settings = new SolverSettings();
        bool quick = false;
        string? only = null;
        TextWriter? trace = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cap": capSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--threads": settings = settings with { Threads = int.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
                case "--ball-mb": settings = settings with { BallMemoryBytes = long.Parse(args[++i], CultureInfo.InvariantCulture) << 20 }; break;
                case "--quick": quick = true; break;
                case "--radius": settings = settings with { BallRadius = int.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
                case "--only": only = args[++i]; break;
                case "--trace": trace = output; break;
                default: output.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        output.WriteLine($"threads {settings.Threads}, table memory {settings.BallMemoryBytes >> 20} MB, plain search cap {capSeconds} s");
        output.WriteLine($"{"instance",-13} {"len",3} {"plain nodes",13} {"plain time",12} {"fast nodes",11} {"fast time",10} {"table",10} {"speed-up",11}  same");
        // Warm up the code paths (and the thread pool) so the first instance is not charged for them.
        var (warmTarget, warmStart) = BenchInstance.All[7].Build();
        RunFast(warmTarget, warmStart, settings, null);
        bool allSame = true;
        double plainRate = 0;
        foreach (var instance in BenchInstance.All)
        {
            if (only != null && !instance.Name.StartsWith(only, StringComparison.Ordinal)) continue;
            var (target, start) = instance.Build();
            var fast = RunFast(target, start, settings, trace);
            var plain = new PlainSearchRunner(target, TimeSpan.FromSeconds(quick ? 0 : capSeconds));
            var plainAnswer = quick ? null : plain.Solve(start);
            if (plain.Elapsed.TotalSeconds > 0.05) plainRate = plain.Candidates / plain.Elapsed.TotalSeconds;
            bool finished = plainAnswer != null;
            int length = fast.Moves.Count;
            double plainNodes = finished ? plain.Candidates : Math.Max(plain.Candidates, PlainSearchRunner.EstimatedCandidates(2 * (instance.Width + instance.Height), length));
            double plainSeconds = finished ? plain.Elapsed.TotalSeconds : plainNodes / Math.Max(plainRate, 1);
            string same = finished ? (Text(plainAnswer) == Text(fast.Moves) ? "yes" : "NO") : "-";
            allSame &= same != "NO";
            string mark = finished ? " " : "~";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{instance.Name,-13} {length,3} {mark}{plainNodes,12:0.00e0} {mark}{Seconds(plainSeconds),11} {fast.Nodes,11} {Seconds(fast.Seconds),10} {fast.TableEntries,10} {mark}{plainSeconds / fast.Seconds,10:0.0e0}  {same}"));
            if (same == "NO") output.WriteLine($"  plain: {Text(plainAnswer)}\n  fast:  {Text(fast.Moves)}");
        }
        output.WriteLine(allSame ? "every compared answer is the same" : "ANSWERS DIFFER");
        return allSame ? 0 : 1;
    }

    private sealed record FastRun(IReadOnlyList<BruteForceManager.Action> Moves, long Nodes, double Seconds, long TableEntries);

    /// <summary>The fast search as the driver runs it: one depth limit after another until one finds the answer.</summary>
    private static FastRun RunFast(LevelMatrix target, LevelMatrix start, SolverSettings settings, TextWriter? trace)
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

    private static string Text(IEnumerable<BruteForceManager.Action>? moves) => moves == null ? "none" : string.Join(" ", moves);

    private static string Seconds(double s) => s switch
    {
        < 1e-3 => string.Create(CultureInfo.InvariantCulture, $"{s * 1e6:0} us"),
        < 1 => string.Create(CultureInfo.InvariantCulture, $"{s * 1e3:0.0} ms"),
        < 3600 => string.Create(CultureInfo.InvariantCulture, $"{s:0.00} s"),
        < 86400 * 365 => string.Create(CultureInfo.InvariantCulture, $"{s / 3600:0.0} h"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{s / 86400 / 365:0.0e0} y"),
    };
}
