using System.Diagnostics;
using Hosts.Headless;
using Managers;
using Platform;
using UI;

namespace Programs.Bench.Engine;

/// <summary>
/// The level selection in the headless host: every page of the arcade list built one after the other
/// (each on the frame its slide starts, its pictures read from disk the first time), the frames of
/// the slides, the way back over pages already made, and the idle frame with a page in view.
/// </summary>
public static class LevelSelectBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 20000;
        var root = Directory.CreateTempSubdirectory("tesserae-levels-bench-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            using var menu = new MenuHost(data);
            var host = menu.Host;
            host.PressKey(Key.Right);
            host.StepSeconds(0.5f);
            host.PressKey(Key.Down);
            host.StepSeconds(1.1f);
            if (UiManager.Instance!.PanelStack[^1] is not LevelSelectUi list) throw new InvalidOperationException("the level list did not open");

            var built = Walk(host, list, Key.Right, out var slides);
            var again = Walk(host, list, Key.Left, out _);
            Report("page built (arcade list, first visit)", built);
            Report("frame while a page slides", slides);
            Report("page shown again (made before)", again);

            var (micros, bytes) = menu.IdleFrames(frames);
            Console.WriteLine($"level selection idle frame, engine + game: {micros:0.0} µs  ({bytes:0.##} bytes allocated per frame, {frames} frames, {list.Pages.Count} pages made)");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Pages with <paramref name="key"/> until the list ends: the frame of each key press, and of the slide frames after it.</summary>
    private static List<double> Walk(HeadlessHost host, LevelSelectUi list, Key key, out List<double> slides)
    {
        var presses = new List<double>();
        slides = [];
        while (true)
        {
            int index = list.CurrentIndex;
            presses.Add(Timed(() => host.PressKey(key)));
            if (list.CurrentIndex == index)
            {
                presses.RemoveAt(presses.Count - 1);
                return presses;
            }
            for (int i = 0; i < 31; i++) slides.Add(Timed(() => host.Step()));
        }
    }

    private static double Timed(System.Action step)
    {
        long start = Stopwatch.GetTimestamp();
        step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(string what, List<double> ms)
    {
        var sorted = ms.Order().ToList();
        Console.WriteLine($"{what}: median {sorted[sorted.Count / 2]:0.000} ms, worst {sorted[^1]:0.000} ms over {ms.Count} frames");
    }
}
