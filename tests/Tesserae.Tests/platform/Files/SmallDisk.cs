using System.Diagnostics;

namespace Tesserae.Tests.platform.Files;

/// <summary>A real, tiny tmpfs mounted for one test, which can be filled to the last byte and freed again.</summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(() =>
    {
        try
        {
            new SmallDisk().Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    });

    public SmallDisk(int kilobytes = 1024)
    {
        Path = Directory.CreateTempSubdirectory("tesserae-disk-").FullName;
        if (!OperatingSystem.IsLinux() || Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) != 0)
        {
            Directory.Delete(Path);
            throw new IOException("Could not mount a tmpfs (this needs Linux and the right to mount).");
        }
    }

    public static bool CanMount => Mountable.Value;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Writes one file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full; keep what fitted.
        }
        // Only whole pages can be flushed; top up the last one byte by byte.
        try
        {
            while (true) stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Command("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static int Command(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped, with the reason, where no tmpfs can be mounted.</summary>
internal sealed class NeedsSmallDiskFactAttribute : FactAttribute
{
    public NeedsSmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "A tmpfs cannot be mounted here (needs Linux and root).";
    }
}
