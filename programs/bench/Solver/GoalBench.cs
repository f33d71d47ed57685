using System.Globalization;

namespace Programs.Bench.Solver;

/// <summary>
/// The solver's speed goals, measured side by side in one run: each goal instance solved by the solve
/// command as a whole process on every core and on one thread (interleaved, so a busy moment of the
/// machine falls on both), then per size the median over its seeds against the goal, and the speed-up
/// from one thread to every core on the instances that take a second or more. The machine's load is
/// printed before and after, since other work on it slows every figure.
/// </summary>
internal static class GoalBench
{
    private sealed record Goal(string Prefix, double Seconds);

    private static readonly Goal[] Goals = [new("6x6 c8 s14", 0.5), new("8x8 c6 s14", 1.0), new("6x6 c8 s16", 10.0)];

    /// <summary>Speed-up from one thread to all cores wanted on instances of a second or more, per core.</summary>
    private const double WantedScalingPerCore = 0.6;

    public static bool Run(TextWriter output, string program, int repeats, string? only, int timeoutSeconds)
    {
        int cores = Environment.ProcessorCount;
        output.WriteLine($"solver goals: whole process, {cores} cores; {Load()}");
        var instances = BenchInstance.Goals.Where(i => only == null || i.Name.StartsWith(only, StringComparison.Ordinal)).ToList();
        var config = new ShippedSolveBench.Config("as shipped", program, new Dictionary<string, string>());
        var walls = RunAll(output, repeats, instances, cores, config, timeoutSeconds, out bool good);
        output.WriteLine($"after the runs: {Load()}");
        output.WriteLine($"{"goal",-12} {"median " + cores + " thr",14} {"wanted",8} {"met",4}   speed-up 1 → {cores} on runs of 1 s or more (wanted ≥ {WantedScalingPerCore * cores:0.0} ×)");
        foreach (var goal in Goals)
        {
            var rows = instances.Where(i => i.Name.StartsWith(goal.Prefix, StringComparison.Ordinal)).ToList();
            if (rows.Count == 0) continue;
            double median = Median(rows.Select(i => walls[i.Name].All));
            var long_ = rows.Where(i => walls[i.Name].One >= 1).Select(i => walls[i.Name].One / walls[i.Name].All).ToList();
            string scaling = long_.Count == 0 ? "none" : string.Join(", ", long_.Select(s => s.ToString("0.0", CultureInfo.InvariantCulture) + " ×"));
            bool met = median < goal.Seconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{goal.Prefix,-12} {median,12:0.000} s {goal.Seconds,6:0.0} s {(met ? "yes" : "NO"),4}   {scaling}"));
        }
        return good;
    }

    /// <summary>
    /// Each instance on <paramref name="cores"/> threads and on one, <paramref name="repeats"/> times each,
    /// interleaved; the medians of wall time per instance. <paramref name="good"/> is false when an answer
    /// differs between the runs or a run fails.
    /// </summary>
    private static Dictionary<string, (double All, double One)> RunAll(TextWriter output, int repeats, IReadOnlyList<BenchInstance> instances, int cores, ShippedSolveBench.Config config, int timeoutSeconds, out bool good)
    {
        var folder = Directory.CreateTempSubdirectory("tesserae-bench-");
        var walls = new Dictionary<string, (double All, double One)>();
        good = true;
        try
        {
            // Cores busy: the CPU time of the run on every core over its wall time. On a loaded machine it
            // tells how many cores the run got, which bounds its speed-up more than the search does.
            output.WriteLine($"{"instance",-15} {"len",3} {cores + " threads",18} {"1 thread",18} {"speed-up",9} {"cores busy",10}  (wall / CPU seconds, median of {repeats})");
            foreach (var instance in instances)
            {
                var (start, target) = ShippedSolveBench.WritePictures(instance, folder.FullName);
                var all = new List<ShippedSolveBench.Timing>();
                var one = new List<ShippedSolveBench.Timing>();
                for (int run = 0; run < repeats; run++)
                {
                    all.Add(ShippedSolveBench.Time(config, start, target, cores, timeoutSeconds));
                    one.Add(ShippedSolveBench.Time(config, start, target, 1, timeoutSeconds));
                }
                var answers = all.Concat(one).Select(t => t.Answer).Distinct().ToList();
                string length = answers.Count == 1 && !answers[0].StartsWith("failed", StringComparison.Ordinal) ? answers[0].Split(' ').Length.ToString(CultureInfo.InvariantCulture) : "?";
                double allWall = Median(all.Select(t => t.Wall)), oneWall = Median(one.Select(t => t.Wall));
                walls[instance.Name] = (allWall, oneWall);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{instance.Name,-15} {length,3} {allWall,8:0.000} / {Median(all.Select(t => t.Cpu)),6:0.00} s {oneWall,8:0.000} / {Median(one.Select(t => t.Cpu)),6:0.00} s {oneWall / allWall,7:0.0} × {Median(all.Select(t => t.Cpu / t.Wall)),10:0.0}"));
                if (answers.Count == 1 && length != "?") continue;
                // A run stopped at its time limit is a figure too (a lower one), not a fault.
                var finished = answers.Where(a => !a.Contains("Stopped at the time limit", StringComparison.Ordinal)).ToList();
                if (finished.Count < answers.Count) output.WriteLine($"  some runs stopped at the {timeoutSeconds} s limit: their times are lower bounds");
                if (finished.Count <= 1 && finished.All(a => !a.StartsWith("failed", StringComparison.Ordinal))) continue;
                output.WriteLine($"  ANSWERS DIFFER OR A RUN FAILED: {string.Join(" / ", finished)}");
                good = false;
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        return walls;
    }

    private static double Median(IEnumerable<double> values) => ShippedSolveBench.Median(values);

    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "load average unknown";
        }
    }
}
