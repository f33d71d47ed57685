namespace Platform;

/// <summary>
/// A file that several game processes may append lines to at once without losing or mixing lines.
/// The runtime's append mode alone is not enough: it finds the end of the file when the file is
/// opened and writes there, so a second process appending meanwhile would be overwritten. Each line
/// is therefore written under a lock on the file, at the end as it is at that moment, in one write
/// call. The file is opened per line and closed again: lines are rare, and nothing is held open that
/// a crash could leave half-written.
/// </summary>
internal sealed class SharedAppendFile(string path)
{
    private const int LockAttempts = 20;

    // Locks on a file are per process on Linux, so writers inside this process take turns here.
    private static readonly object ProcessGate = new();

    public string Path { get; } = path;

    /// <summary>Appends <paramref name="line"/>; returns null when written, else what went wrong.</summary>
    public string? TryAppend(ReadOnlySpan<byte> line)
    {
        lock (ProcessGate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                var locked = LockWholeFile(stream);
                try
                {
                    stream.Seek(0, SeekOrigin.End);
                    stream.Write(line);
                }
                finally
                {
                    if (locked) UnlockWholeFile(stream);
                }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return e.Message;
            }
        }
    }

    /// <summary>
    /// Takes the cross-process lock, waiting up to about 20 ms for another process to finish its line.
    /// Where the platform has no such lock (macOS), or it cannot be had in time, the line is still
    /// written: a rare mixed line is better than a lost one.
    /// </summary>
    private static bool LockWholeFile(FileStream stream)
    {
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS() || OperatingSystem.IsFreeBSD()) return false;
        for (var attempt = 0; attempt < LockAttempts; attempt++)
        {
            try
            {
                stream.Lock(0, long.MaxValue);
                return true;
            }
            catch (IOException)
            {
                Thread.Sleep(1);
            }
        }
        return false;
    }

    private static void UnlockWholeFile(FileStream stream)
    {
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS() || OperatingSystem.IsFreeBSD()) return;
        stream.Unlock(0, long.MaxValue);
    }
}
