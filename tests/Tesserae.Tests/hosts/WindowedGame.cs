using System.Diagnostics;

namespace Tesserae.Tests.hosts;

/// <summary>
/// The real game in a window on a virtual display, driven by xdotool: started with a fresh data folder
/// under its own temporary root, its output lines kept, and on dispose killed if still running and its
/// folder removed.
/// </summary>
internal sealed class WindowedGame : IAsyncDisposable
{
    private WindowedGame(Process process, string root, VirtualDisplay display)
    {
        Process = process;
        Root = root;
        Display = display;
        Output = new GameOutput(process);
    }

    public Process Process { get; }
    public string Root { get; }
    public VirtualDisplay Display { get; }
    public GameOutput Output { get; }

    /// <summary>Starts the game with <paramref name="args"/>, a data folder under <paramref name="root"/> and no sound device.</summary>
    public static WindowedGame Start(VirtualDisplay display, string root, params string[] args)
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is not installed; install it with: apt-get install -y xdotool");
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            Environment = { ["DISPLAY"] = display.Name, ["ALSA_CONFIG_PATH"] = Path.Combine(root, "no-sound.conf") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(root, "data"));
        return new WindowedGame(Process.Start(info)!, root, display);
    }

    /// <summary>Runs xdotool on the display (bounded to 20 s) and fails the test when it fails.</summary>
    public void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { Environment = { ["DISPLAY"] = Display.Name }, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        p.WaitForExit(20_000);
        Assert.True(p.ExitCode == 0, "xdotool failed: " + p.StandardError.ReadToEnd());
    }

    public async ValueTask DisposeAsync()
    {
        if (!Process.HasExited) Process.Kill();
        await Process.WaitForExitAsync();
        Process.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>The game's output lines as they come, with a bounded wait for one of them.</summary>
    internal sealed class GameOutput
    {
        private readonly List<string> _lines = [];

        public GameOutput(Process p)
        {
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public async Task<bool> WaitFor(string text, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                lock (_lines) if (_lines.Exists(l => l.Contains(text))) return true;
                await Task.Delay(50);
            }
            return false;
        }

        public override string ToString() { lock (_lines) return string.Join('\n', _lines); }
    }
}
