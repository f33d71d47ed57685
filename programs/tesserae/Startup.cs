using Hosts.Desktop;
using Hosts.Headless;
using Platform;

namespace Programs.Game;

/// <summary>Checks the command line, sets up the data folder, the log and the services, then runs the game in a window or headless.</summary>
public static class Startup
{
    /// <summary>The exit code when no window could be opened (no display).</summary>
    public const int NoWindow = 5;

    public static int Run(GameOptions options)
    {
        // The run's services, made on this thread so that every thread of the start shares them.
        _ = EngineServices.Current;
        if (!options.Headless) return DesktopStart.Run(options);
        if (Refused(OptionChecks.Problem(options)) is int code) return code;
        using var setup = RunSetup.Make(options);
        return Guarded(() => RunHeadless(options, setup.DataDir, setup.Assets));
    }

    /// <summary>The exit code of a command line the checks refused, its reason said on one line; null when there is no problem.</summary>
    internal static int? Refused((int ExitCode, string Message)? problem)
    {
        if (problem is not (int code, string message)) return null;
        Console.Error.WriteLine(message);
        return code;
    }

    /// <summary>
    /// Runs the game; a window that cannot open or a store that cannot be used ends in its line in the
    /// log (once <paramref name="logged"/>, which makes sure the setup that attaches it is done) and its
    /// exit code.
    /// </summary>
    internal static int Guarded(Func<int> run, Action? logged = null)
    {
        try
        {
            return run();
        }
        catch (WindowUnavailableException e)
        {
            logged?.Invoke();
            Log.Error(e.Message);
            return NoWindow;
        }
        catch (PreferenceStoreException e)
        {
            logged?.Invoke();
            Log.Error(e.Message + " Start again once that is mended, or choose another folder with --data-dir.");
            return 3;
        }
    }

    private static int RunHeadless(GameOptions options, string dataDir, string assets)
    {
        using var host = new HeadlessHost(dataDir, assets, seed: Environment.TickCount, screen: new(options.Width ?? 540, options.Height ?? 960));
        using var services = Scenes.GameServices.Install(host.Engine, dataDir);
        using var community = StartCommunity(dataDir, assets);
        if (!Prepare(host.Engine, options.Scene)) return 2;
        host.Step(options.Frames ?? 1);
        if (options.Screenshot == null) return 0;
        try
        {
            File.WriteAllBytes(options.Screenshot, PngCodec.Encode(host.Screenshot()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {Path.GetFullPath(options.Screenshot)}: {FileProblem.Describe(e)}.");
            return OptionChecks.UnusableFolder;
        }
        Log.Info($"Screenshot written to {Path.GetFullPath(options.Screenshot)}");
        return 0;
    }

    /// <summary>The level server of the setting, or the built-in one (started in the background) when the setting is empty.</summary>
    internal static Managers.CommunityServer StartCommunity(string dataDir, string assets, Task? after = null) =>
        Managers.CommunityServer.Start(GameSettings.Current.LevelServer, dataDir, Path.Combine(assets, "Textures", "Community"), after);

    internal static bool Prepare(Engine engine, string scene)
    {
        Scenes.SceneSetup.RegisterAll(engine);
        if (!engine.Scenes.Has(scene))
        {
            Log.Error($"There is no scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return false;
        }
        engine.LoadSceneNow(scene);
        return true;
    }
}
