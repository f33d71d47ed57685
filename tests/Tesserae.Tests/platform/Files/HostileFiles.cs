using System.Runtime.InteropServices;
using Platform;

namespace Tesserae.Tests.platform.Files;

/// <summary>The kinds of thing that can stand where a reader expects a small regular file.</summary>
public enum Hostile { Fifo, EndlessDevice, SparseHuge, LinkLoop, Unreadable, UnreadableFolder, Folder, HugePicture, Garbage }

/// <summary>
/// Makes hostile files afresh in a temporary folder, each put in place at a path a reader will open.
/// Permission kinds bite only for an ordinary user: run the readers through <see cref="Read{T}"/>.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class HostileFiles : IDisposable
{
    public HostileFiles() => Root = Directory.CreateTempSubdirectory("tesserae-hostile-").FullName;

    public string Root { get; }

    /// <summary>The words the readers' reason must carry for each kind.</summary>
    public static string Reason(Hostile kind) => kind switch
    {
        Hostile.Fifo => "FIFO",
        Hostile.EndlessDevice => "device",
        Hostile.SparseHuge => "1,900,000,000 bytes",
        Hostile.LinkLoop => "loop",
        Hostile.Unreadable or Hostile.UnreadableFolder => "permission denied",
        Hostile.Folder => "folder",
        Hostile.HugePicture => "1024 × 1024",
        _ => "not a PNG",
    };

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/> (replacing what is there).</summary>
    public void Place(Hostile kind, string path)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        switch (kind)
        {
            case Hostile.Fifo:
                if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
                break;
            case Hostile.EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Hostile.SparseHuge:
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(1_900_000_000);
                break;
            case Hostile.LinkLoop:
                var other = path + ".other";
                File.CreateSymbolicLink(path, other);
                File.CreateSymbolicLink(other, path);
                break;
            case Hostile.Unreadable:
                File.WriteAllBytes(path, PngCodec.Encode(new Picture(3, 3)));
                _locked.Add(path);
                break;
            case Hostile.UnreadableFolder:
                var folder = Directory.CreateDirectory(Path.Combine(Root, "locked-" + Guid.NewGuid().ToString("N"))).FullName;
                File.WriteAllBytes(Path.Combine(folder, "inside.png"), PngCodec.Encode(new Picture(3, 3)));
                File.CreateSymbolicLink(path, Path.Combine(folder, "inside.png"));
                _locked.Add(folder);
                break;
            case Hostile.Folder: Directory.CreateDirectory(path); break;
            case Hostile.HugePicture: File.WriteAllBytes(path, PngCodec.Encode(new Picture(1024, 1024))); break;
            default: File.WriteAllBytes(path, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 7))]); break;
        }
    }

    private readonly List<string> _locked = [];

    /// <summary>
    /// Runs <paramref name="read"/> as an ordinary user with the locked files locked, within a generous
    /// bound: a reader that waits for ever (on a FIFO) fails the test instead of hanging the run.
    /// </summary>
    public T Read<T>(Func<T> read, params string[] alsoOwned)
    {
        foreach (var folder in alsoOwned.Append(Root)) OrdinaryUser.Own(folder);
        _locked.RemoveAll(path => !Path.Exists(path));
        foreach (var path in _locked) File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var reading = Task.Run(() => OrdinaryUser.Run(read));
            if (!reading.Wait(TimeSpan.FromSeconds(120))) { ReleaseFifos(); Assert.Fail("A reader was still waiting after 120 s."); }
            return reading.Result;
        }
        finally
        {
            foreach (var path in _locked) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // A reader stuck in open() on a FIFO goes on once a writer comes and goes.
    private void ReleaseFifos()
    {
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            if ((File.GetAttributes(file) & FileAttributes.ReparsePoint) != 0) continue;
            int fd = open(file, 0x1 | 0x800);
            if (fd >= 0) close(fd);
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    public void Dispose()
    {
        foreach (var path in _locked.Where(Path.Exists)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Root, recursive: true);
    }

    [DllImport("libc", SetLastError = true)] private static extern int mkfifo(string path, uint mode);
    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc")] private static extern int close(int fd);
}
