using Hosts.Desktop;
using Platform;

namespace Programs.Game;

/// <summary>
/// The game in a window, started so that the window opens as early as it can: this thread checks the
/// command line while the display is asked on another (a bad argument or a missing display opens no
/// window), then opens the window while the engine's thread sets up the log and the settings, has the
/// store opened and builds the game.
/// </summary>
internal static class DesktopStart
{
    public static int Run(GameOptions options)
    {
        // The display is asked on its own thread and the window's saved place is read on another while
        // the command line is checked here (a folder the checks refuse reads as no saved place).
        DisplayCheck.Begin();
        var placement = Task.Run(() => RunSetup.TryDataFolderOf(options) is { } folder ? WindowPlacement.Load(folder) : null);
        var problem = OptionChecks.Problem(options);
        WindowUnavailableException? noDisplay = null;
        try
        {
            // No store is opened and no file made for a window that cannot open (raylib would end the process).
            DisplayCheck.Ensure();
        }
        catch (WindowUnavailableException e)
        {
            noDisplay = e;
        }
        if (Startup.Refused(problem) is int code)
        {
            DisplayCheck.Release();
            return code;
        }
        // Made on the engine's thread once the window is opening, so this thread reaches the window alone;
        // made here if it comes to that first (a window that cannot open is logged).
        var setup = new Lazy<RunSetup>(() => RunSetup.Make(options));
        try
        {
            return Startup.Guarded(() => noDisplay != null ? throw noDisplay : Open(options, setup, placement), () => _ = setup.Value);
        }
        finally
        {
            setup.Value.Dispose();
        }
    }

    private static int Open(GameOptions options, Lazy<RunSetup> setup, Task<WindowPlacement?> placement)
    {
        string dataDir = RunSetup.DataFolderOf(options), assets = RunSetup.AssetsOf(options);
        var shown = new TaskCompletionSource();
        Task<SecurePreferenceStore>? opening = null;
        IDisposable? services = null;
        Managers.CommunityServer? community = null;
        DesktopHost? host = null;
        try
        {
            host = new DesktopHost(dataDir, assets, options.Width, options.Height, engine =>
            {
                // GetResult, not Result: a store that cannot open throws its own exception.
                services = Scenes.GameServices.Install(engine, dataDir, opening!.GetAwaiter().GetResult());
                community = Startup.StartCommunity(dataDir, assets, shown.Task);
                return Startup.Prepare(engine, options.Scene);
            }, placement, before: () =>
            {
                _ = setup.Value;
                // The store opens (the database engine loads, the key is read) once the log that tells of a
                // damaged store is attached; the picture codec makes its first picture, so the level's
                // pictures decode at full speed. The music (a few hundred milliseconds of work on every core)
                // is made once the first frame is shown, and the built-in level server starts no sooner, when
                // a request first needs it; the board waits for neither. Without an audio device no music is
                // made at all (it holds 50 MB).
                opening = Task.Run(() => SecurePreferenceStore.Open(dataDir));
                _ = Task.Run(() => PngCodec.Decode(PngCodec.Encode(new Picture(4, 4))));
                _ = SynthClips.PrepareAsync(shown.Task, music: () => host?.Engine.Services.Audio.Audible ?? false);
            });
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
            if (services == null) opening?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }).Wait();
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
}
