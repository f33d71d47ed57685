namespace Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>A log line as written: level, time and text.</summary>
public readonly record struct LogLine(LogLevel Level, DateTime Time, string Text)
{
    public override string ToString() => $"{Time:yyyy-MM-dd HH:mm:ss.fff} [{Level.ToString().ToUpperInvariant()}] {Text}";
}

/// <summary>
/// The game's log. Lines go to every attached sink (console, the data folder's log file, a test's
/// capture). With no sink attached, lines go to the console.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLine>> Sinks = [];
    private static readonly object Gate = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Adds a sink; disposing the result removes it.</summary>
    public static IDisposable Attach(Action<LogLine> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(sink);
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, DateTime.Now, text);
        Action<LogLine>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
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

    private sealed class Detach(Action<LogLine> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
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
