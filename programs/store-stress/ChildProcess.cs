using System.Diagnostics;

namespace Programs.StoreStress;

/// <summary>Starts this program as a writer child and collects what it prints, also after it is killed.</summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly List<string> _errors = [];

    private ChildProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) _errors.Add(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Runs "child" mode; <paramref name="count"/> below 0 writes until killed.</summary>
    public static ChildProcess StartWriter(string folder, int seed, string prefix, long start, long count)
    {
        var assembly = typeof(ChildProcess).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", assembly, "child", folder, seed.ToString(), prefix, start.ToString(), count.ToString() })
            info.ArgumentList.Add(argument);
        return new ChildProcess(new Process { StartInfo = info });
    }

    /// <summary>The dotnet host that runs this process (or the one the SDK names), to run our own assembly again.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    /// <summary>SIGKILL on Unix: no clean-up code of the child runs.</summary>
    public void Kill() => _process.Kill();

    /// <summary>Waits for the exit and for every printed line to arrive; false on time-out.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drains the asynchronous output readers
        return true;
    }

    public int ExitCode => _process.ExitCode;

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>The acknowledged writes: index and write time in microseconds.</summary>
    public IEnumerable<(long Index, double Micros)> Acks() =>
        Lines.Select(ParseAck).OfType<(long, double)>();

    // A line cut short by the kill is not an acknowledgement; its write counts as the one in flight.
    private static (long Index, double Micros)? ParseAck(string line)
    {
        var parts = line.Split(' ');
        return parts.Length == 3 && parts[0] == "ack" && long.TryParse(parts[1], out var index) &&
               double.TryParse(parts[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var micros)
            ? (index, micros)
            : null;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
