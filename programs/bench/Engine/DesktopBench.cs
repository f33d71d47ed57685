using System.Diagnostics;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// The game's window against a bare raylib window with the same flags, audio device and fonts, side
/// by side in one run (needs a display, e.g. Xvfb): the time from process start to the first frame
/// with the board on it, for a first and a later start (<see cref="FirstFrames"/>), the resident memory,
/// and the CPU time of a window left at rest in the game scene, sound off (no audio device) and on.
/// </summary>
internal sealed class DesktopBench(string assets, string dataDir, string game)
{
    private const int Width = 366, Height = 652;
    private static readonly string Bench = Path.Combine(AppContext.BaseDirectory, "tesserae-bench");

    /// <summary>The game's program beside the benchmark; a published one can be given instead (--game PATH).</summary>
    public static readonly string BuiltGame = Path.Combine(AppContext.BaseDirectory, "tesserae");

    public static bool Available(string game, out string why)
    {
        why = Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } ? "needs DISPLAY, e.g. under xvfb-run"
            : !File.Exists(game) ? $"there is no game program at {game}" : "";
        return why.Length == 0;
    }

    /// <param name="startsOnly">Only the first frames, for a short measurement while the start is worked on.</param>
    public void Run(int starts, double idleSeconds, bool startsOnly)
    {
        new FirstFrames(game, assets, Path.Combine(Path.GetDirectoryName(dataDir)!, "starts"), Width, Height).Run(starts);
        if (startsOnly) return;
        FirstFrames.PrepareData(dataDir);
        double rg = ResidentMegabytes(game, GameArgs()), rb = ResidentMegabytes(Bench, ["bare-window", $"{Width}", $"{Height}"]);
        Console.WriteLine($"resident memory 3 s after start, with the board drawn: game {rg:0} MB, bare window {rb:0} MB  ({rg / rb:0.00} × the bare window)");
        foreach (bool sound in new[] { false, true })
        {
            string label = sound ? "on " : "off";
            double g = IdleCpu(game, GameArgs(), sound, idleSeconds);
            double b = IdleCpu(Bench, ["bare-window", $"{Width}", $"{Height}"], sound, idleSeconds);
            Console.WriteLine($"at rest for {idleSeconds:0} s, sound {label}: game {g:0.0} % of one core, bare window redrawing {b:0.0} %");
        }
    }

    private List<string> GameArgs(params string[] more) =>
        ["--scene", Scenes.SceneNames.Game, "--width", $"{Width}", "--height", $"{Height}", "--assets", assets, "--data-dir", dataDir, .. more];

    /// <summary>The CPU share of one core the program uses over <paramref name="seconds"/>, measured from its fifth second on.</summary>
    private static double IdleCpu(string program, List<string> args, bool sound, double seconds)
    {
        using var p = Start(program, args, sound);
        p.StandardOutput.ReadToEndAsync();
        Thread.Sleep(5000);
        var before = p.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        double share = (p.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds * 100;
        p.Kill();
        p.WaitForExit();
        return share;
    }

    /// <summary>The program's resident set 3 s after its start (its first frame long drawn), in MB.</summary>
    private static double ResidentMegabytes(string program, List<string> args)
    {
        using var p = Start(program, args, sound: true);
        p.StandardOutput.ReadToEndAsync();
        Thread.Sleep(3000);
        p.Refresh();
        double mb = p.WorkingSet64 / (1024.0 * 1024);
        p.Kill();
        p.WaitForExit();
        return mb;
    }

    private static Process Start(string program, List<string> args, bool sound)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        // Sound off: an ALSA setup with no device, so neither program opens one.
        if (!sound) info.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        return Process.Start(info)!;
    }
}
