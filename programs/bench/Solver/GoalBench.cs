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
        var bench = new ShippedSolveBench(output, repeats);
        var instances = BenchInstance.Goals.Where(i => only == null || i.Name.StartsWith(only, StringComparison.Ordinal)).ToList();
        var config = new ShippedSolveBench.Config("as shipped", program, new Dictionary<string, string>());
        var walls = bench.RunGoals(instances, cores, config, timeoutSeconds, out bool good);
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

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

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
