using System.Diagnostics;
using System.Globalization;

namespace Tesserae.Solver;

/// <summary>
/// Where a solve's time goes, phase by phase (reading pictures, set-up, table growth, fringe fill, the
/// search of each bound), for the solve command's <c>--timings</c>. Phases are timed on the solving
/// thread; the log is written once the solve is over.
/// </summary>
public sealed class PhaseLog
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(string Name, double Start, double Milliseconds, long Faults)> _phases = [];

    /// <summary>Times <paramref name="phase"/> under <paramref name="name"/>.</summary>
    public void Time(string name, System.Action phase)
    {
        long faults = PageFaults();
        double start = _clock.Elapsed.TotalMilliseconds;
        phase();
        _phases.Add((name, start, _clock.Elapsed.TotalMilliseconds - start, PageFaults() - faults));
    }

    /// <summary>Times <paramref name="phase"/> under <paramref name="name"/> and returns its result.</summary>
    public T Time<T>(string name, Func<T> phase)
    {
        T result = default!;
        Time(name, () => { result = phase(); });
        return result;
    }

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
    /// made, and the page faults it took where the system tells), leaving out those that took under 0.1 ms, and the time from the process's start to the log's making.
    /// </summary>
    public void WriteTo(TextWriter output)
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - _clock.Elapsed.TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: process start to solve command {sinceStart,7:0.0} ms"));
        // A phase that found nothing to do (a table already large enough) says nothing.
        foreach (var (name, start, ms, faults) in _phases.Where(p => p.Milliseconds >= 0.1))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: at {start,7:0.0} ms {name,-28} {ms,7:0.0} ms{(faults >= 0 ? $", {faults} page faults" : "")}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: total {_clock.Elapsed.TotalMilliseconds,7:0.0} ms"));
    }
}
