/*
 * Starts a solver program as a child process on two PNG files and turns its exit code and output
 * into wall seconds, CPU seconds and an answer text. Run takes one instance at a time: the
 * pictures go to a temporary folder, RunRow times the configurations at one thread count, and
 * WriteScaling then divides the medians that RunRow left in a shared dictionary. Timing, picture
 * writing and the median are static and keep no state, so GoalBench calls them from a loop of its
 * own. Runs follow one another, since CPU time is the difference of two ChildUsage readings around
 * a run.
 */
using System.Diagnostics;
using System.Globalization;
using Platform;
using Tesserae.Solver;

namespace Programs.Bench.Solver;

/// <summary>
/// Times the designers' <c>solve</c> command as it ships: the game program started as a whole process
/// on a pair of level pictures, several times, reporting the median wall time and the median CPU time.
/// Each configuration (a program and its environment) runs side by side in the same run, interleaved,
/// so that a busy moment of the machine falls on all of them alike.
/// </summary>
internal sealed class ShippedSolveBench(TextWriter output, int repeats)
{
    /// <summary>A program to time and the environment it runs with.</summary>
    public sealed record Config(string Name, string Program, IReadOnlyDictionary<string, string> Environment);

    /// <summary>
    /// Answer holds the moves parted by single spaces, or a text starting with "failed"; callers
    /// compare it as a plain string, so equal move lists must come out spelled alike.
    /// </summary>
    internal sealed record Timing(double Wall, double Cpu, string Answer);

    public static string DefaultProgram => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "tesserae.exe" : "tesserae");

    /// <summary>Runs every instance at every thread count under every configuration; false when some answer differs or a run fails.</summary>
    public bool Run(IReadOnlyList<BenchInstance> instances, IReadOnlyList<int> threadCounts, IReadOnlyList<Config> configs)
    {
        var folder = Directory.CreateTempSubdirectory("tesserae-bench-");
        bool good = true;
        try
        {
            output.WriteLine($"solve command, whole process, median of {repeats} (wall / CPU seconds)");
            output.Write($"{"instance",-13} {"len",3} {"threads",7}");
            foreach (var config in configs) output.Write($" {config.Name,22}");
            output.WriteLine();
            foreach (var instance in instances)
            {
                var (start, target) = WritePictures(instance, folder.FullName);
                var walls = new Dictionary<int, double[]>();
                // The &= form still calls RunRow after an earlier row has returned false, so walls
                // has an entry for each thread count when WriteScaling reads it.
                foreach (int threads in threadCounts) good &= RunRow(instance, start, target, threads, configs, walls);
                WriteScaling(instance, threadCounts, configs, walls);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        return good;
    }

    private bool RunRow(BenchInstance instance, string start, string target, int threads, IReadOnlyList<Config> configs, Dictionary<int, double[]> walls)
    {
        var timings = configs.Select(_ => new List<Timing>()).ToArray();
        for (int run = 0; run < repeats; run++)
            for (int c = 0; c < configs.Count; c++)
                timings[c].Add(Time(configs[c], start, target, threads));
        var answers = timings.SelectMany(t => t).Select(t => t.Answer).Distinct().ToList();
        // An empty answer would split into one element and count as one move, so it shows "?", as
        // differing answers do.
        string length = answers.Count == 1 && answers[0].Length > 0 ? answers[0].Split(' ').Length.ToString(CultureInfo.InvariantCulture) : "?";
        // Kept in the order of configs, the index by which WriteScaling picks its column.
        walls[threads] = [.. timings.Select(list => Median(list.Select(t => t.Wall)))];
        output.Write($"{instance.Name,-13} {length,3} {threads,7}");
        foreach (var list in timings)
            output.Write(string.Create(CultureInfo.InvariantCulture, $" {Median(list.Select(t => t.Wall)),10:0.000} / {Median(list.Select(t => t.Cpu)),7:0.00} s"));
        output.WriteLine();
        if (answers.Count == 1) return true;
        output.WriteLine($"  ANSWERS DIFFER: {string.Join(" / ", answers)}");
        return false;
    }

    // The speed-up from the fewest threads to the most, per configuration.
    private void WriteScaling(BenchInstance instance, IReadOnlyList<int> threadCounts, IReadOnlyList<Config> configs, Dictionary<int, double[]> walls)
    {
        // Needs at least one thread count. Medians of 8 s on 1 thread and 2 s on 8 threads print
        // as 4.0 ×.
        int most = threadCounts.Max(), fewest = threadCounts.Min();
        if (most == fewest) return;
        output.Write($"{instance.Name,-13} {"",3} {$"{fewest} → {most}",7}");
        for (int c = 0; c < configs.Count; c++)
            output.Write(string.Create(CultureInfo.InvariantCulture, $" {walls[fewest][c] / walls[most][c],20:0.0} ×"));
        output.WriteLine();
    }

    internal static Timing Time(Config config, string start, string target, int threads, int? timeoutSeconds = null)
    {
        var info = new ProcessStartInfo(config.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "solve", start, target, "--threads", threads.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(arg);
        if (timeoutSeconds is { } limit) foreach (var arg in new[] { "--timeout", limit.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(arg);
        foreach (var (name, value) in config.Environment) info.Environment[name] = value;
        double cpuBefore = ChildUsage.Seconds();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading one after the other could hang, with the child blocked on a full pipe.
        var error = process.StandardError.ReadToEndAsync();
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        // Read after the child has exited, so that its whole run lies between the two readings.
        double cpu = ChildUsage.Seconds() - cpuBefore;
        const string marker = ":: Solution: ";
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        // Output ending in "A | B |" after the marker becomes "A B". Without a zero exit code and
        // the marker, the answer carries the exit code and both outputs instead.
        string answer = process.ExitCode == 0 && at >= 0
            ? text[(at + marker.Length)..].Trim().TrimEnd('|').Replace(" | ", " ").Trim()
            : $"failed ({process.ExitCode}): {text.Trim()} {error.Result.Trim()}";
        return new Timing(wall, cpu, answer);
    }

    /// <summary>
    /// Sorts a copy and takes the middle: 3, 1, 2 gives 2, and 4, 1, 3, 2 gives 2.5. At least one
    /// value is needed, as an empty sequence indexes position -1 and throws.
    /// </summary>
    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Writes the instance's start and target as level pictures (colour k of the instance gets a colour of its own).</summary>
    public static (string Start, string Target) WritePictures(BenchInstance instance, string folder)
    {
        var (target, start) = instance.Build();
        // Shared by both pictures: colours are handed out in order of first appearance, so
        // separate tables could paint one code differently in start and target.
        var codes = new Dictionary<int, Color>();
        string startFile = Path.Combine(folder, instance.Name.Replace(' ', '-') + ".png");
        string targetFile = Path.Combine(folder, instance.Name.Replace(' ', '-') + "_done.png");
        File.WriteAllBytes(startFile, PngCodec.Encode(ToPicture(start, codes)));
        File.WriteAllBytes(targetFile, PngCodec.Encode(ToPicture(target, codes)));
        return (startFile, targetFile);
    }

    private static Picture ToPicture(ColourGrid matrix, Dictionary<int, Color> codes)
    {
        var picture = new Picture(matrix.Width, matrix.Height);
        for (int r = 0; r < matrix.Height; r++)
            for (int c = 0; c < matrix.Width; c++)
            {
                int code = matrix.Cells[r, c];
                if (!codes.TryGetValue(code, out var colour))
                {
                    // The number of codes met so far picks the colour: the third code has k = 2
                    // and gets (14, 249, 26). Red alone tells the first 37 codes apart before k *
                    // 7 passes 255.
                    int k = codes.Count;
                    colour = Color.FromBytes((byte)(k * 7), (byte)(255 - k * 3), (byte)(k * 13 % 256));
                    codes[code] = colour;
                }
                // Rows are flipped: at height 6, matrix row 0 lands on picture row 5.
                picture.SetPixel(c, matrix.Height - 1 - r, colour);
            }
        return picture;
    }
}
