/*
 * Checks what console and file receive when logging is attached to both, first with paths that
 * cannot be written and then with one that can. The theory builds a bad path inside a temporary
 * folder, swaps Console.Out for a string writer, logs through OrdinaryUser.Run and searches the
 * captured text. Console.Out and the static Log are shared by the whole process, so the class
 * belongs to the "Statics" collection and the console is put back in a finally block.
 */
using System.Runtime.Versioning;
using Platform;
using Tesserae.Tests.platform.Files;
using Tesserae.Tests.platform.Prefs;

namespace Tesserae.Tests.platform.Logging;

/// <summary>A log file that cannot be opened or written costs one console warning, never an exception in the caller.</summary>
[Collection("Statics")]
[UnsupportedOSPlatform("windows")]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, Func<string, string>> UnwritableLogs => new()
    {
        { "a full disk", _ => "/dev/full" },
        { "a folder that is a file", folder => WriteFile(Path.Combine(folder, "plain"), Path.Combine("plain", "tesserae.log")) },
        { "a read-only folder", folder => ReadOnlyFolder(folder) },
    };

    private static string WriteFile(string path, string logName)
    {
        // The empty file sits where the log's parent folder should be, so a path such as
        // plain/tesserae.log can be neither created nor opened.
        File.WriteAllText(path, "");
        return Path.Combine(Path.GetDirectoryName(path)!, logName);
    }

    private static string ReadOnlyFolder(string folder)
    {
        OrdinaryUser.Own(folder);
        // Read and execute still let the folder be listed and entered; without the write bit no
        // new file can be made in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Path.Combine(folder, "tesserae.log");
    }

    [Theory]
    [MemberData(nameof(UnwritableLogs))]
    public void Logging_goes_on_on_the_console_after_one_warning(string _, Func<string, string> logPath)
    {
        var path = logPath(_folder.Path);
        var console = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(console);
        try
        {
            OrdinaryUser.Run(() =>
            {
                using var log = Log.AttachConsoleAndFile(path);
                for (var i = 0; i < 3; i++) Log.Info("line " + i);
                Log.Error("still here");
                return true;
            });
        }
        finally
        {
            // Both are undone even when logging throws: later tests need the real console, and the
            // folder needs its write bit back before it is disposed of.
            Console.SetOut(previous);
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var lines = console.ToString().Split('\n');
        // Four messages are logged, yet just one line may carry the warning, so a warning per
        // failed write would fail here.
        Assert.Single(lines, l => l.Contains("[WARNING] The log file " + path + " cannot be") && l.Contains("console only"));
        foreach (var text in new[] { "line 0", "line 1", "line 2", "[ERROR] still here" }) Assert.Contains(lines, l => l.Contains(text));
    }

    [Fact]
    public void A_writable_log_file_gets_every_line()
    {
        var path = _folder.File("tesserae.log");
        // The block closes the log before the file is read back.
        using (Log.AttachConsoleAndFile(path))
        {
            Log.Info("first");
            Log.Warning("second");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[INFO] first", lines[0]);
        Assert.EndsWith("[WARNING] second", lines[1]);
    }
}
