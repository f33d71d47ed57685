using Hosts.Desktop;
using Hosts.Headless;
using Platform;

namespace Programs.Game;

/// <summary>Sets up the data folder, the log and the services, then runs the game in a window or headless.</summary>
public static class Startup
{
    /// <summary>The exit code when no window could be opened (no display).</summary>
    public const int NoWindow = 5;

    public static int Run(GameOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        Directory.CreateDirectory(dataDir);
        // The window's saved place is read on another core while the log and settings open.
        var placement = options.Headless ? null : WindowPlacement.LoadAsync(dataDir);
        using var log = Log.AttachConsoleAndFile(Path.Combine(dataDir, "tesserae.log"));
        var assets = Path.GetFullPath(options.AssetsDir ?? Assets.DefaultRoot);
        GameSettings.Current = GameSettings.Load(AppContext.BaseDirectory);
        Scenes.SceneArguments.Current = options.Extra;
        try
        {
            return placement == null ? RunHeadless(options, dataDir, assets) : RunDesktop(options, dataDir, assets, placement);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return NoWindow;
        }
        catch (PreferenceStoreException e)
        {
            Log.Error(e.Message + " Start again once that is mended, or choose another folder with --data-dir.");
            return 3;
        }
    }

    private static int RunDesktop(GameOptions options, string dataDir, string assets, Task<WindowPlacement?> placement)
    {
        // No store is opened and no file made for a window that cannot open (raylib would end the process).
        DisplayCheck.Ensure();
        // The store opens (the database engine loads, the key is read) while the window opens, and the
        // picture codec makes its first picture, so the level's pictures decode at full speed.
        var opening = Task.Run(() => SecurePreferenceStore.Open(dataDir));
        _ = Task.Run(() => PngCodec.Decode(PngCodec.Encode(new Picture(4, 4))));
        var shown = new TaskCompletionSource();
        IDisposable? services = null;
        Managers.CommunityServer? community = null;
        DesktopHost? host = null;
        try
        {
            // The music (a few hundred milliseconds of work on every core) is made once the first frame is
            // shown, and the built-in level server starts no sooner, when a request first needs it; the
            // board waits for neither. Without an audio device no music is made at all (it holds 50 MB).
            _ = SynthClips.PrepareAsync(shown.Task, music: () => host?.Engine.Services.Audio.Audible ?? false);
            // The services, the scenes and the first scene are made while the window opens.
            host = new DesktopHost(dataDir, assets, options.Width, options.Height, engine =>
            {
                // GetResult, not Result: a store that cannot open throws its own exception.
                services = Scenes.GameServices.Install(engine, dataDir, opening.GetAwaiter().GetResult());
                community = StartCommunity(dataDir, assets, shown.Task);
                return Prepare(engine, options.Scene);
            }, placement);
            host.MuteWhenUnfocused = UI.SettingsUi.MutesWhenUnfocused;
            host.FirstFrameShown.ContinueWith(_ => shown.TrySetResult(), TaskScheduler.Default);
            if (!host.Ready) return 2;
            return RunWindow(host, options);
        }
        finally
        {
            shown.TrySetResult();
            community?.Dispose();
            services?.Dispose();
            // A store the services never took over (the window did not open) is closed here.
            if (services == null) opening.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }).Wait();
            host?.Dispose();
        }
    }

    private static int RunWindow(DesktopHost host, GameOptions options)
    {
        try
        {
            host.Run(options.Frames, options.Screenshot);
            if (host.ScreenshotFailed) return OptionChecks.UnusableFolder;
        }
        catch (Exception e) when (e is not PreferenceStoreException)
        {
            // Nothing inside a frame catches: the error and its stack go to the log file, never silently.
            Log.Error("The game stopped on an unexpected error:\n" + e);
            return 4;
        }
        if (host.FirstFrameAfterStart is { } first) Log.Info($"First frame drawn {first.TotalMilliseconds:0} ms after start");
        if (host.FirstWorldFrameAfterStart is { } world) Log.Info($"First frame with the world drawn {world.TotalMilliseconds:0} ms after start");
        return 0;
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
    private static Managers.CommunityServer StartCommunity(string dataDir, string assets, Task? after = null) =>
        Managers.CommunityServer.Start(GameSettings.Current.LevelServer, dataDir, Path.Combine(assets, "Textures", "Community"), after);

    private static bool Prepare(Engine engine, string scene)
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
