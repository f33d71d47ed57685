using System.Globalization;

namespace Tesserae.Solver;

/// <summary>The parsed arguments of <see cref="SolverCommand"/>; <see cref="Timeout"/> is per pair, null for none.</summary>
internal sealed record SolverOptions(bool All, string? Start, string? Target, string? Folder, string? TableFile, SolverSettings Settings)
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public TimeSpan? Timeout { get; init; } = DefaultTimeout;

    /// <summary>Write where the time went, phase by phase, to standard error.</summary>
    public bool Timings { get; init; }

    /// <summary>What was changed of the arguments (a thread count or memory setting capped), one line each.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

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
        var (capped, notes) = Capped(settings);
        settings = capped;
        if (all)
        {
            if (files.Count > 1) { error = "--all takes at most one folder."; return null; }
            return new SolverOptions(true, null, null, files.FirstOrDefault(), table, settings) { Timeout = timeout, Timings = timings, Notes = notes };
        }
        if (files.Count != 2) { error = "Give a start picture and a target picture."; return null; }
        return new SolverOptions(false, files[0], files[1], null, table, settings) { Timeout = timeout, Timings = timings, Notes = notes };
    }

    /// <summary>
    /// More threads than cores only add tables that each take memory, and a memory setting past what
    /// the computer has would let the tables grow until it swaps: both are capped, and the notes say so.
    /// </summary>
    private static (SolverSettings, List<string>) Capped(SolverSettings settings)
    {
        var notes = new List<string>();
        int cores = Environment.ProcessorCount;
        if (settings.Threads > cores)
        {
            notes.Add($"--threads {settings.Threads} is more than the {cores} cores here; {cores} threads are used.");
            settings = settings with { Threads = cores };
        }
        long most = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 2;
        if (most > 0 && settings.MemoryBytes > most && settings.MemoryBytes != SolverSettings.Default.MemoryBytes)
        {
            notes.Add($"--memory-mb {settings.MemoryBytes >> 20} is more than this computer can give; {most >> 20} MB (half of its memory) is used.");
            settings = settings with { MemoryBytes = most };
        }
        return (settings, notes);
    }

    // Whole or decimal seconds, 0 for no limit; a timer runs at most about 24 days.
    private static bool Seconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && seconds <= 2_000_000;

    private static bool PositiveInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
