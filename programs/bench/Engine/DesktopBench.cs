using System.Diagnostics;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// The game's window against a bare raylib window with the same flags, audio device and fonts, side
/// by side in one run (needs a display, e.g. Xvfb): the time from process start to the first frame
/// with the board on it, over alternating starts, and the CPU time of a window left at rest in the
/// game scene, sound off (no audio device) and on.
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

    public void Run(int starts, double idleSeconds)
    {
        PrepareData();
        var bare = new List<double>();
        var withBoard = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            // Alternating, so a busy moment of the machine falls on both.
            if (FirstFrame(Bench, ["bare-window", $"{Width}", $"{Height}", "--once"], "First frame drawn") is { } b) bare.Add(b);
            if (FirstFrame(game, GameArgs("--frames", "20"), "First frame with the world drawn") is { } g) withBoard.Add(g);
        }
        if (bare.Count == 0 || withBoard.Count == 0)
        {
            Console.WriteLine("first frame: not measured (a start printed no timing)");
            return;
        }
        double mb = Median(bare), mg = Median(withBoard);
        Console.WriteLine($"first frame, bare window (same flags, audio, 3 fonts): median {mb:0} ms over {bare.Count} starts");
        Console.WriteLine($"game: {game}");
        Console.WriteLine($"first frame with the board, game:                   median {mg:0} ms over {withBoard.Count} starts  ({mg / mb:0.00} × the bare window)");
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

    /// <summary>A data folder where the player has answered the consent page, so the game opens on its board.</summary>
    private void PrepareData()
    {
        Directory.CreateDirectory(dataDir);
        using var store = SecurePreferenceStore.Open(dataDir);
        store.SetBool(Helpers.PrivacyConsent, true);
    }

    private double? FirstFrame(string program, List<string> args, string line)
    {
        var p = Start(program, args, sound: true);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var found = output.Split('\n').FirstOrDefault(l => l.Contains(line));
        if (found == null) Console.Error.WriteLine($"{Path.GetFileName(program)} printed no \"{line}\":\n{output}");
        return found != null && double.TryParse(found.Split("drawn ")[1].Split(' ')[0], out double ms) ? ms : null;
    }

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

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
}
