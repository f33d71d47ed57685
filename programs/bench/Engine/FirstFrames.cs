using System.Diagnostics;
using System.Reflection.PortableExecutable;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// The time from process start to the first frame with the board, for a first start (a fresh data
/// folder where only the consent page is answered, so the board is what opens: no saved window, no
/// settings) and for a later start (the folder of a run before it: the window's place and the
/// settings saved), each beside a bare raylib window started in turn with them, so a busy moment of
/// the machine falls on all three. The game opens at its own size, as a player's would.
/// </summary>
internal sealed class FirstFrames(string game, string assets, string root, int width, int height)
{
    private const string GameLine = "First frame with the world drawn", BareLine = "First frame drawn";
    private static readonly string Bench = Path.Combine(AppContext.BaseDirectory, "tesserae-bench");

    public void Run(int starts)
    {
        Console.WriteLine($"game: {game} ({CodeKind(game)})");
        var later = PrepareData(Path.Combine(root, "later-start"));
        // A run before the timed ones leaves what a player's first run leaves: the window's place, the settings.
        Time(game, GameArgs(later), GameLine);
        var bare = new List<double>();
        var first = new List<double>();
        var again = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            var fresh = PrepareData(Path.Combine(root, $"first-start-{i}"));
            if (Time(Bench, ["bare-window", $"{width}", $"{height}", "--once"], BareLine) is { } b) bare.Add(b);
            if (Time(game, GameArgs(fresh), GameLine) is { } f) first.Add(f);
            if (Time(game, GameArgs(later), GameLine) is { } l) again.Add(l);
            Directory.Delete(fresh, recursive: true);
        }
        if (bare.Count == 0 || first.Count == 0 || again.Count == 0)
        {
            Console.WriteLine("first frame: not measured (a start printed no timing)");
            return;
        }
        double mb = Median(bare);
        Console.WriteLine($"first frame, bare window (same flags, audio, 3 fonts):    median {mb:0} ms over {bare.Count} starts");
        Console.WriteLine($"first frame with the board, first start (fresh folder): median {Median(first):0} ms over {first.Count} starts  ({Median(first) / mb:0.00} × the bare window)");
        Console.WriteLine($"first frame with the board, later start (saved window): median {Median(again):0} ms over {again.Count} starts  ({Median(again) / mb:0.00} × the bare window)");
    }

    private List<string> GameArgs(string dataDir) =>
        ["--scene", Scenes.SceneNames.Game, "--assets", assets, "--data-dir", dataDir, "--frames", "20"];

    /// <summary>A data folder where the player has answered the consent page, so the game opens on its board.</summary>
    public static string PrepareData(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SecurePreferenceStore.Open(dataDir);
        store.SetBool(Helpers.PrivacyConsent, true);
        return dataDir;
    }

    /// <summary>Whether the game's code is precompiled (a ReadyToRun publish) or compiled as it first runs.</summary>
    private static string CodeKind(string program)
    {
        var dll = Path.ChangeExtension(program, ".dll");
        if (!File.Exists(dll)) return "a single file";
        using var pe = new PEReader(File.OpenRead(dll));
        return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "ReadyToRun" : "JIT, compiled as it runs";
    }

    private static double? Time(string program, List<string> args, string line)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        // The bare window starts as a plain program would: the benchmark's own setting (no tiered
        // compilation, for steady-state figures) would slow its start with fully optimised compiles.
        if (program == Bench) info.Environment["DOTNET_TieredCompilation"] = "1";
        using var p = Process.Start(info)!;
        p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var found = output.Split('\n').FirstOrDefault(l => l.Contains(line));
        if (found == null) Console.Error.WriteLine($"{Path.GetFileName(program)} printed no \"{line}\":\n{output}");
        return found != null && double.TryParse(found.Split("drawn ")[1].Split(' ')[0], out double ms) ? ms : null;
    }

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
}
