using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// The desktop host: a resizable portrait window drawn with raylib, the mouse (or the first touch) as
/// the pointer, Escape as the back key and the close button to quit; sound through raylib, or silence
/// with a warning when there is no audio device. When nothing in the game is pending the window rests:
/// it stops stepping and drawing until input arrives or the engine's next timed wait is due.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    // A frame never advances the game by more than this, unless the window rested on purpose.
    private const double MaxFrameSeconds = 0.1;

    private readonly DesktopWindow _window;
    private readonly RaylibFonts _fonts = new();
    private readonly RaylibTextures _textures = new();
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private readonly RaylibInput _input;
    private readonly SceneRenderer _sceneRenderer = new();
    private readonly WindowRest _rest;
    private readonly PosixSignalRegistration[] _stopSignals;
    private volatile bool _stopRequested;
    private readonly TaskCompletionSource _firstFrameShown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Whether the game goes silent while its window is not focused, asked on every focus change; the
    /// game program says where its answer is kept. By default the sound plays on.
    /// </summary>
    public Func<bool> MuteWhenUnfocused { get; set; } = () => false;

    /// <summary>
    /// Opens the window on this thread while, on another, the audio device opens (it needs no window),
    /// the engine is made, <paramref name="prepare"/> readies the game on it (services, scenes, the first
    /// scene loaded), the scene's first frames are stepped and their drawing readied. The engine is
    /// handed over here once built, before its first drawn frame, and from then on runs on this thread only.
    /// </summary>
    /// <param name="width">The window's width from the command line, or null for the remembered or fitted size.</param>
    /// <param name="prepare">Readies the game on the new engine; false when it should not run (<see cref="Ready"/>).</param>
    /// <param name="placement">The saved place being read (<see cref="WindowPlacement.LoadAsync"/>), or null to read it now.</param>
    /// <param name="before">Work done on the engine's thread before the engine is made (the run's log attached, say); the window does not wait for it.</param>
    public DesktopHost(string dataFolder, string assetsRoot, int? width = null, int? height = null, Func<Engine, bool>? prepare = null,
        Task<WindowPlacement?>? placement = null, string title = "Tesserae", Action? before = null)
    {
        var reading = placement ?? WindowPlacement.LoadAsync(dataFolder);
        var (givenWidth, givenHeight) = (width, height);
        (width, height) = DesktopWindow.Readable(width, height);
        var opened = new TaskCompletionSource<Vector2>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The layout needs the window's size: known beforehand in most runs, else waited for.
        Func<Vector2> size = () => (_fonts.NeedWindow ? null : DesktopWindow.ExpectedSize(reading, width, height)) is (int w, int h)
            ? new Vector2(w, h) : opened.Task.GetAwaiter().GetResult();
        var building = Task.Run(() => EngineStart.Build(dataFolder, assetsRoot, _fonts, _textures, size, prepare, before));
        var start = TakeOver(building, opened, () => DesktopWindow.Open(dataFolder, title, width, height, reading), out _window);
        _audio = start.Audio;
        _renderer = start.Renderer;
        Engine = start.Engine;
        Ready = start.Ready;
        Engine.MakeCurrent();
        // Said once the window is open, when the run's log is sure to be attached.
        DesktopWindow.WarnIfUnreadable(givenWidth, givenHeight);
        _input = new RaylibInput();
        if (!_input.CountsEveryClick) Log.Info("Button changes are sampled once a frame: a click shorter than a frame may be missed.");
        _rest = new WindowRest(_input, _audio, () => _stopRequested);
        Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Ctrl+C in a terminal or a polite kill ends the run like the close button: the place is kept.
        _stopSignals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop)];
    }

    /// <summary>Opens the window and waits for the engine; whichever fails, what the other made is closed again.</summary>
    private static EngineStart TakeOver(Task<EngineStart> building, TaskCompletionSource<Vector2> opened, Func<DesktopWindow> open,
        out DesktopWindow window)
    {
        try
        {
            window = open();
        }
        catch (Exception e)
        {
            opened.TrySetException(e);
            building.ContinueWith(t =>
            {
                if (!t.IsCompletedSuccessfully) return;
                t.Result.Audio?.Dispose();
                Raylib.CloseAudioDevice();
            }).Wait();
            throw;
        }
        opened.TrySetResult(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        try
        {
            // GetResult, not Result: the game's own exception (a store that cannot open), not a wrapper.
            return building.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>False when the game's preparation said not to run: the window closes without a frame.</summary>
    public bool Ready { get; }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    public Engine Engine { get; }

    /// <summary>Completes once the first frame is on the screen: work that can wait for it starts then.</summary>
    public Task FirstFrameShown => _firstFrameShown.Task;

    /// <summary>Time from process start to the end of the first drawn frame.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    /// <summary>Time from process start to the end of the first drawn frame that showed world sprites (a board's tiles).</summary>
    public TimeSpan? FirstWorldFrameAfterStart { get; private set; }

    /// <summary>
    /// Runs until the window closes, the game quits, or <paramref name="frames"/> frames have run. A run
    /// with a frame count never rests, so the count means the same wall time as before.
    /// </summary>
    public void Run(int? frames = null, string? screenshotFile = null)
    {
        long frame = 0;
        var clock = Stopwatch.StartNew();
        double last = 0, rested = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !_stopRequested && (frames == null || frame < frames))
        {
            var input = _input.Read();
            _window.Tick(_input.FullscreenToggled, MuteWhenUnfocused);
            Engine.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)Math.Min(now - last, Math.Max(MaxFrameSeconds, rested + MaxFrameSeconds));
            last = now;
            Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Engine.Step(delta, input);
            if (frame == 0) EngineStart.StepWaitingFrames(Engine, clock, ref last);
            _audio?.Tick();
            Raylib.BeginDrawing();
            _sceneRenderer.Draw(Engine, _renderer);
            Raylib.EndDrawing();
            frame++;
            if (frame == 1)
            {
                // Paced at 60 frames a second from the first frame on: the first one is shown as soon as it is drawn.
                Raylib.SetTargetFPS(60);
                FirstFrameAfterStart = SinceStart();
                _firstFrameShown.TrySetResult();
            }
            if (FirstWorldFrameAfterStart == null && ShowsWorld()) FirstWorldFrameAfterStart = SinceStart();
            rested = frames == null ? _rest.Rest(Engine) : 0;
        }
        if (screenshotFile != null) SaveScreenshot(screenshotFile);
    }

    private bool ShowsWorld()
    {
        foreach (var sprite in Engine.FindAll<Sprite>())
            if (sprite.IsActiveAndEnabled && sprite.Color.a > 0) return true;
        return false;
    }

    private static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>False after <see cref="Run"/> when the screenshot asked for could not be written (logged).</summary>
    public bool ScreenshotFailed { get; private set; }

    private void SaveScreenshot(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        ScreenshotFailed = !ok;
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"The screenshot could not be written to {full}.");
    }

    public void Dispose()
    {
        foreach (var s in _stopSignals) s.Dispose();
        _window.Remember();
        _input.Dispose();
        _audio?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
