/*
 * Checks that the screens can be measured, then lets ScreensAtRest walk the built game through
 * them on a temporary data folder.
 */
namespace Programs.Bench.Engine;

/// <summary>The screens-at-rest measurement on its own, on the game's own levels, in a fresh data folder.</summary>
public static class ScreensBench
{
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--seconds");
        double seconds = i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], out double s) ? s : 5;
        if (!ScreensAtRest.Available(out string why))
        {
            Console.WriteLine($"screens at rest: skipped ({why})");
            // A skip counts as failure here, since nothing else is measured.
            return 1;
        }
        var root = Directory.CreateTempSubdirectory("tesserae-screens-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            // Must come before Run, as the walk's key presses assume the menu opens at once.
            ScreensAtRest.Consent(data);
            new ScreensAtRest(DesktopBench.BuiltGame, Path.Combine(AppContext.BaseDirectory, "assets"), data, seconds).Run();
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
