using System.Security.Cryptography;

namespace Platform;

/// <summary>
/// The random per-install key in its own file, readable and writable by the user only on Unix.
/// Layout: "TSK1", 32 key bytes, the first 8 bytes of the key's SHA-256 (to tell damage from a key).
/// </summary>
internal static class InstallKeyFile
{
    public const int KeySize = 32;
    private const int CheckSize = 8;
    private static readonly byte[] Magic = "TSK1"u8.ToArray();
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public enum State { Loaded, Missing, Damaged }

    /// <summary>
    /// Reads the key; <see cref="State.Damaged"/> for a file of the wrong size, magic or check. Something
    /// that is not a regular file (a FIFO, a device, a loop of links) or cannot be read throws an
    /// <see cref="IOException"/> saying so: that is no proof of damage, so nothing is moved aside.
    /// </summary>
    public static State TryLoad(string path, out byte[] key)
    {
        key = [];
        if (!Path.Exists(path) && !IsLink(path)) return State.Missing;
        var bytes = BoundedFile.TryRead(path, 4096, out var problem, out bool tooLarge);
        if (tooLarge) return State.Damaged;
        if (bytes == null) throw new IOException(Path.GetFileName(path) + " cannot be read: " + problem);
        if (bytes.Length != Magic.Length + KeySize + CheckSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return State.Damaged;
        var candidate = bytes.AsSpan(Magic.Length, KeySize).ToArray();
        if (!SHA256.HashData(candidate).AsSpan(0, CheckSize).SequenceEqual(bytes.AsSpan(Magic.Length + KeySize)))
            return State.Damaged;
        RestrictToUser(path);
        key = candidate;
        return State.Loaded;
    }

    /// <summary>
    /// Creates a new key file, or returns the key another process created first. The file appears
    /// whole or not at all: it is written under a temporary name and renamed without overwriting.
    /// </summary>
    public static byte[] CreateOrLoad(string path)
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            WriteUserOnly(temporary, [.. Magic, .. key, .. SHA256.HashData(key).AsSpan(0, CheckSize)]);
            File.Move(temporary, path, overwrite: false);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process won the race; its key is the install key.
            if (TryLoad(path, out var existing) == State.Loaded) return existing;
            throw;
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void WriteUserOnly(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows() || File.GetUnixFileMode(path) == UserOnly) return;
        File.SetUnixFileMode(path, UserOnly);
        Log.Warning("The preference key file " + path + " was readable by others; it is now readable by its owner only.");
    }
}
