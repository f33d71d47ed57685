using System.Globalization;

namespace Tesserae.Solver;

/// <summary>The parsed arguments of <see cref="SolverCommand"/>; <see cref="Timeout"/> is per pair, null for none.</summary>
internal sealed record SolverOptions(bool All, string? Start, string? Target, string? Folder, string? TableFile, SolverSettings Settings)
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public TimeSpan? Timeout { get; init; } = DefaultTimeout;

    /// <summary>Write where the time went, phase by phase, to standard error.</summary>
    public bool Timings { get; init; }

    public static SolverOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var files = new List<string>();
        bool all = false;
        string? table = null;
        var settings = new SolverSettings();
        TimeSpan? timeout = DefaultTimeout;
        bool timings = false;
        if (args.Length > 0 && args[0] == "solve") args = args[1..];
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            bool hasValue = i + 1 < args.Length;
            switch (arg)
            {
                case "--all": all = true; break;
                case "--timings": timings = true; break;
                case "--table" when hasValue: table = args[++i]; break;
                case "--threads" when hasValue && PositiveInt(args[i + 1], out int threads):
                    settings = settings with { Threads = threads };
                    i++;
                    break;
                case "--memory-mb" when hasValue && PositiveInt(args[i + 1], out int megabytes):
                    settings = settings with { MemoryBytes = (long)megabytes << 20 };
                    i++;
                    break;
                case "--timeout" when hasValue && Seconds(args[i + 1], out double seconds):
                    timeout = seconds == 0 ? null : TimeSpan.FromSeconds(seconds);
                    i++;
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = hasValue || arg is not ("--table" or "--threads" or "--memory-mb" or "--timeout")
                            ? $"Unknown option or bad value: {arg}"
                            : $"{arg} needs a value.";
                        return null;
                    }
                    files.Add(arg);
                    break;
            }
        }
        if (all)
        {
            if (files.Count > 1) { error = "--all takes at most one folder."; return null; }
            return new SolverOptions(true, null, null, files.FirstOrDefault(), table, settings) { Timeout = timeout, Timings = timings };
        }
        if (files.Count != 2) { error = "Give a start picture and a target picture."; return null; }
        return new SolverOptions(false, files[0], files[1], null, table, settings) { Timeout = timeout, Timings = timings };
    }

    // Whole or decimal seconds, 0 for no limit; a timer runs at most about 24 days.
    private static bool Seconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && seconds <= 2_000_000;

    private static bool PositiveInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
