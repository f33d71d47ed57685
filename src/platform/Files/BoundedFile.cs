using Microsoft.Win32.SafeHandles;

namespace Platform;

/// <summary>
/// Reads a whole file that may not be what it seems (a picture, a key, a starter puzzle): a regular
/// file only, never waiting on a FIFO or a device, refused past a size cap that is checked before
/// reading and again while reading (the file may grow), and every failure said in words.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null with <paramref name="problem"/> saying why ("it is a FIFO, not a regular file").</summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem) => TryRead(path, maxBytes, out problem, out _);

    /// <inheritdoc cref="TryRead(string, long, out string?)"/>
    /// <param name="tooLarge">True when the file was refused for its size alone (a reader may call that damage).</param>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem, out bool tooLarge)
    {
        problem = null;
        tooLarge = false;
        try
        {
            using var handle = Open(path);
            long length = RandomAccess.GetLength(handle);
            tooLarge = length > maxBytes;
            if (tooLarge) return Refuse(out problem, TooLarge(length, maxBytes));
            var bytes = new byte[Math.Min(maxBytes + 1, Math.Max(length, 4096))];
            int filled = 0;
            while (true)
            {
                if (filled == bytes.Length)
                {
                    tooLarge = filled > maxBytes;
                    if (tooLarge) return Refuse(out problem, $"it grew past {maxBytes:N0} bytes while being read");
                    Array.Resize(ref bytes, (int)Math.Min(maxBytes + 1, bytes.Length * 2L));
                }
                int read = RandomAccess.Read(handle, bytes.AsSpan(filled), filled);
                if (read == 0) break;
                filled += read;
            }
            return filled == bytes.Length ? bytes : bytes[..filled];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse(out problem, e is RefusedFileException ? e.Message : FileProblem.Describe(e));
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be read as a regular file ("it is a device, not a regular file",
    /// "its links go round in a loop"), or null when it can; nothing is read and nothing waits.
    /// </summary>
    public static string? RegularFileProblem(string path)
    {
        try
        {
            Open(path).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e is RefusedFileException ? e.Message : FileProblem.Describe(e);
        }
    }

    /// <summary>A file too large to read: "it is 1,900,000,000 bytes; at most 4,194,304 are read".</summary>
    public static string TooLarge(long length, long maxBytes) => $"it is {length:N0} bytes; at most {maxBytes:N0} are read";

    private static byte[]? Refuse(out string? problem, string reason)
    {
        problem = reason;
        return null;
    }

    private static SafeFileHandle Open(string path)
    {
        if (path.Length == 0) throw new RefusedFileException("it has no name");
        if (OperatingSystem.IsWindows()) return OpenOnWindows(path);
        var handle = UnixFileKind.OpenWithoutWaiting(path);
        var kind = UnixFileKind.KindOf(handle);
        if (kind == UnixFileKind.Kind.Regular) return handle;
        handle.Dispose();
        throw new RefusedFileException(kind switch
        {
            UnixFileKind.Kind.Folder => "it is a folder, not a file",
            UnixFileKind.Kind.Pipe => "it is a FIFO, not a regular file",
            UnixFileKind.Kind.Device => "it is a device, not a regular file",
            UnixFileKind.Kind.Socket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        });
    }

    private static SafeFileHandle OpenOnWindows(string path)
    {
        if (Directory.Exists(path)) throw new RefusedFileException("it is a folder, not a file");
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (File.GetAttributes(path).HasFlag(FileAttributes.Device)) { handle.Dispose(); throw new RefusedFileException("it is a device, not a regular file"); }
        return handle;
    }
}

/// <summary>A file refused for what it is, or an open that failed; the message is the reason in words.</summary>
internal sealed class RefusedFileException(string reason) : IOException(reason);
