namespace Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>A log line as written: level, time and text.</summary>
public readonly record struct LogLine(LogLevel Level, DateTime Time, string Text)
{
    public override string ToString() => $"{Time:yyyy-MM-dd HH:mm:ss.fff} [{Level.ToString().ToUpperInvariant()}] {Text}";
}

/// <summary>
/// The game's log. Lines go to every sink attached in the same run (console, the data folder's log
/// file, a test's capture): sinks belong to the running engine's services, so two runs in one process
/// never see each other's lines. A line written where no run is current (a thread the runtime started
/// without passing the run on, such as a web server's request thread) goes to the process's first run
/// with sinks: in the game, its only one. With no sink attached, lines go to the console.
/// </summary>
public static class Log
{
    /// <summary>The sinks of one run; the list is its own lock.</summary>
    private sealed class RunSinks
    {
        public List<Action<LogLine>> List { get; } = [];
    }

    private static RunSinks? _firstRun;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Adds a sink; disposing the result removes it.</summary>
    public static IDisposable Attach(Action<LogLine> sink)
    {
        var run = EngineServices.Current.GetOrAdd(() => new RunSinks());
        Interlocked.CompareExchange(ref _firstRun, run, null);
        var sinks = run.List;
        lock (sinks) sinks.Add(sink);
        return new Detach(sinks, sink);
    }

    public static void Write(LogLevel level, string text)
    {
        var services = EngineServices.CurrentOrNull;
        WriteTo(services == null ? Volatile.Read(ref _firstRun) : services.Find<RunSinks>(), level, text);
    }

    /// <summary>
    /// A writer bound to this run's sinks, for code whose lines are written on threads the run never
    /// reaches (a web server's request threads): they land with this run, not the process's first.
    /// </summary>
    public static Action<LogLevel, string> ForThisRun()
    {
        var run = EngineServices.Current.GetOrAdd(() => new RunSinks());
        return (level, text) => WriteTo(run, level, text);
    }

    private static void WriteTo(RunSinks? run, LogLevel level, string text)
    {
        var line = new LogLine(level, DateTime.Now, text);
        Action<LogLine>[] sinks = [];
        if (run?.List is { } attached)
            lock (attached) sinks = attached.ToArray();
        if (sinks.Length == 0)
        {
            Console.WriteLine(line.ToString());
            return;
        }
        foreach (var sink in sinks) sink(line);
    }

    /// <summary>
    /// Writes to the console and appends to <paramref name="file"/>. Never throws: a file that cannot
    /// be opened or written is reported once on the console, and the console goes on alone.
    /// </summary>
    public static IDisposable AttachConsoleAndFile(string file)
    {
        var logFile = LogFile.Open(file);
        var sink = Attach(line =>
        {
            Console.WriteLine(line.ToString());
            logFile.Write(line);
        });
        return new Both(sink, logFile);
    }

    private sealed class Detach(List<Action<LogLine>> sinks, Action<LogLine> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (sinks) sinks.Remove(sink);
        }
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
