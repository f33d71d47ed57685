namespace Platform;

/// <summary>
/// The data folder's log file as a sink. A file that cannot be opened or written never throws into
/// the code that logs: the sink falls silent after one warning on the console, and the game goes on.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly string _path;
    private readonly object _gate = new();
    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter? writer)
    {
        _path = path;
        _writer = writer;
    }

    /// <summary>Opens <paramref name="path"/> for appending, or a silent sink (after its warning) when it cannot be.</summary>
    public static LogFile Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var silent = new LogFile(path, null);
            silent.WarnOnConsole("cannot be opened", error);
            return silent;
        }
    }

    public void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line.ToString());
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Close();
                WarnOnConsole("cannot be written", error);
            }
        }
    }

    private void WarnOnConsole(string what, Exception error) =>
        Console.WriteLine(new LogLine(LogLevel.Warning, DateTime.Now,
            $"The log file {_path} {what}: {FileProblem.Describe(error)}. The log goes to the console only.").ToString());

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered line that failed is already reported; the file is given up.
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
