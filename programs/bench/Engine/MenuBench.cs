using System.Diagnostics;
using Hosts.Headless;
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
            using (var host = new HeadlessHost(data, seed: 5))
            using (var services = Scenes.GameServices.Install(host.Engine, data))
            {
                global::Platform.Adverts.Service = new NoAdverts();
                Prefs.Store.SetBool(Helpers.PrivacyConsent, true);
                Scenes.SceneSetup.RegisterAll(host.Engine);
                host.Engine.LoadSceneNow(Scenes.MainMenuScene.Name);
                host.StepSeconds(3);
                host.Step(200);
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                host.Step(frames);
                watch.Stop();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Console.WriteLine($"main menu idle frame, engine + game: {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs  ({allocated / (double)frames:0.##} bytes allocated per frame, {frames} frames)");
            }
            // The consent is stored already, so each start opens the menu itself.
            EngineBench.MeasureDesktopStart("desktop start to first menu frame", ["--data-dir", data], "Scene loaded: MainMenu");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
