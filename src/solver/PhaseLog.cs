using System.Diagnostics;
using System.Globalization;

namespace Tesserae.Solver;

/// <summary>
/// Where a solve's time goes, phase by phase (reading pictures, set-up, table growth, fringe fill, the
/// search of each bound), for the solve command's <c>--timings</c>. Phases are timed on the solving
/// thread; the log is written once the solve is over. Beside each phase's time stands the CPU time the
/// whole process spent in it over that time: how many cores the phase kept busy.
/// </summary>
public sealed class PhaseLog
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(string Name, double Start, double Milliseconds, long Faults, double Cores)> _phases = [];
    private readonly Dictionary<int, string> _notes = [];

    /// <summary>Times <paramref name="phase"/> under <paramref name="name"/>.</summary>
    public void Time(string name, System.Action phase)
    {
        long faults = PageFaults();
        double cpu = CpuSeconds();
        double start = _clock.Elapsed.TotalMilliseconds;
        phase();
        double ms = _clock.Elapsed.TotalMilliseconds - start;
        double cores = ms <= 0 ? -1 : (CpuSeconds() - cpu) * 1000 / ms;
        _phases.Add((name, start, ms, PageFaults() - faults, cores));
    }

    /// <summary>Adds a fact (e.g. the nodes a search visited) to the line of the phase timed last.</summary>
    public void Note(string fact)
    {
        if (_phases.Count > 0) _notes[_phases.Count - 1] = fact;
    }

    /// <summary>Times <paramref name="phase"/> under <paramref name="name"/> and returns its result.</summary>
    public T Time<T>(string name, Func<T> phase)
    {
        T result = default!;
        Time(name, () => { result = phase(); });
        return result;
    }

    // CPU seconds of every thread of this process so far.
    private static double CpuSeconds() => Environment.CpuUsage.TotalTime.TotalSeconds;

    // First touches of new memory, which can cost a phase much of its time: −1 where the system does not tell.
    private static long PageFaults()
    {
        try
        {
            // The fields after the command name, which is in brackets and may hold spaces.
            string stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[7], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Writes one line per phase (when it began and how long it took, in milliseconds since the log was
    /// made, the cores it kept busy and the page faults it took where the system tells, and what was noted
    /// of it), leaving out those that took under 0.1 ms, and the time from the process's start to the log's making.
    /// </summary>
    public void WriteTo(TextWriter output)
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - _clock.Elapsed.TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: process start to solve command {sinceStart,7:0.0} ms"));
        // A phase that found nothing to do (a table already large enough) says nothing.
        for (int i = 0; i < _phases.Count; i++)
        {
            var (name, start, ms, faults, cores) = _phases[i];
            if (ms < 0.1) continue;
            string busy = cores >= 0 ? string.Create(CultureInfo.InvariantCulture, $", {cores,4:0.0} cores") : "";
            string note = _notes.TryGetValue(i, out var fact) ? ", " + fact : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: at {start,7:0.0} ms {name,-28} {ms,7:0.0} ms{busy}{(faults >= 0 ? $", {faults} page faults" : "")}{note}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: total {_clock.Elapsed.TotalMilliseconds,7:0.0} ms"));
    }
}
