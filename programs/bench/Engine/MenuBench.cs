using System.Diagnostics;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// The main menu at rest in the headless host (after its start-up slide, with the title pulsing):
/// engine-plus-game time and bytes allocated per frame; then, with a display, a desktop start to the
/// first drawn menu frame.
/// </summary>
public static class MenuBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 20000;
        var root = Directory.CreateTempSubdirectory("tesserae-menu-bench-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            using (var menu = new MenuHost(data))
            {
                var (micros, bytes) = menu.IdleFrames(frames);
                Console.WriteLine($"main menu idle frame, engine + game: {micros:0.0} µs  ({bytes:0.##} bytes allocated per frame, {frames} frames)");
                menu.OpenAbout();
                (micros, bytes) = menu.IdleFrames(frames);
                Console.WriteLine($"the About screen at rest (its licences laid out): {micros:0.0} µs  ({bytes:0.##} bytes allocated per frame, {frames} frames)");
            }
            MeasureDesktopStart(data);
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Five desktop starts into the menu (the consent is stored already), timed by the game's own first-frame line.</summary>
    private static void MeasureDesktopStart(string dataDir)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "tesserae");
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } || !File.Exists(game))
        {
            Console.WriteLine("desktop start to first menu frame: skipped (needs DISPLAY, e.g. under xvfb-run)");
            return;
        }
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var p = Process.Start(new ProcessStartInfo(game) { ArgumentList = { "--frames", "1", "--data-dir", dataDir }, RedirectStandardOutput = true })!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.Contains("First frame drawn"));
            if (line != null && output.Contains("Scene loaded: MainMenu") && double.TryParse(line.Split("drawn ")[1].Split(' ')[0], out double ms)) times.Add(ms);
        }
        if (times.Count == 0) Console.WriteLine("desktop start to first menu frame: not measured (the game printed no timing)");
        else Console.WriteLine($"desktop start to first menu frame: median {times.Order().ElementAt(times.Count / 2):0} ms over {times.Count} starts");
    }
}
