using System.Diagnostics;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// Every screen left at rest in a real window, beside the bare raylib window redrawing every frame, in
/// one run (needs a display and xdotool): the game is started in a scene, walked to each screen by the
/// keys a player would press, and its CPU share of one core measured there with sound off. A screen
/// where nothing moves should rest as the board does (under 5 %); the menu page, where only the
/// title's slow pulse moves, should draw at most a third of the bare window's redraw.
/// </summary>
internal sealed class ScreensAtRest(string game, string assets, string dataDir, double seconds)
{
    private const int Width = 366, Height = 652;

    /// <summary>A scene to start in, then the screens reached from it: a name and the keys that lead there from the one before.</summary>
    private static readonly (string Scene, (string Screen, string[] Keys)[] Walk)[] Walks =
    [
        ("MainMenu", [("menu page", []), ("levels page", ["Right"]), ("level list", ["Return"]),
            ("levels page again", ["Escape"]), ("community list", ["Right", "Right", "Return"]),
            ("menu page again", ["Escape", "Left", "Left", "Left"])]),
        ("GameScene", [("board", []), ("pause menu", ["p"])]),
        ("LevelEditor", [("level editor", [])]),
        ("LevelTool", [("level picture tool", [])]),
        ("Solver", [("solver scene", [])]),
    ];

    public static bool Available(out string why)
    {
        why = Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } ? "needs DISPLAY, e.g. under xvfb-run"
            : !OnPath("xdotool") ? "needs xdotool to press the keys" : "";
        return why.Length == 0;
    }

    public void Run()
    {
        double bare = BareShare();
        Console.WriteLine($"at rest, sound off, {seconds:0} s each; bare window redrawing every frame: {bare:0.0} % of one core");
        foreach (var (scene, walk) in Walks)
        {
            using var p = Start(game, ["--scene", scene, "--width", $"{Width}", "--height", $"{Height}", "--assets", assets, "--data-dir", dataDir]);
            Thread.Sleep(5000);
            Xdo("mousemove", "683", "384");
            foreach (var (screen, keys) in walk)
            {
                foreach (var key in keys)
                {
                    Xdo("key", key);
                    Thread.Sleep(700);
                }
                double share = CpuShare(p, settle: 2);
                string goal = screen.StartsWith("menu page") ? $"goal ≤ {bare / 3:0.0} % (a third of the bare window)" : "goal < 5 %";
                Console.WriteLine($"  {screen,-20} {share,5:0.0} % of one core  ({share / bare:0.00} × the bare window; {goal})");
            }
            p.Kill();
            p.WaitForExit();
        }
        // Measured again at the end: a machine whose load changed meanwhile shows it here.
        Console.WriteLine($"bare window again at the end: {BareShare():0.0} % of one core");
    }

    private double BareShare() =>
        CpuShare(Start(Path.Combine(AppContext.BaseDirectory, "tesserae-bench"), ["bare-window", $"{Width}", $"{Height}"]), settle: 5);

    /// <summary>The CPU share of one core over the measuring time, from <paramref name="settle"/> seconds on.</summary>
    private double CpuShare(Process p, double settle)
    {
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        p.Refresh();
        var before = p.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        double share = (p.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds * 100;
        if (p.ProcessName.StartsWith("tesserae-bench", StringComparison.Ordinal)) { p.Kill(); p.WaitForExit(); }
        return share;
    }

    private static Process Start(string program, List<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        var p = Process.Start(info)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        return p;
    }

    private static void Xdo(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true })!;
        p.WaitForExit();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>A data folder where the player has answered the consent page, so the menu opens at once.</summary>
    public static void Consent(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SecurePreferenceStore.Open(dataDir);
        store.SetBool(Helpers.PrivacyConsent, true);
    }
}
