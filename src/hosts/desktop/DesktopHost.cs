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

    // At most this many frames of a scene's frame-by-frame start are stepped before the first draw.
    private const int MaxStartFrames = 8;

    private readonly DesktopWindow _window;
    private readonly RaylibFonts _fonts;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private readonly RaylibInput _input;
    private readonly SceneRenderer _sceneRenderer = new();
    private readonly WindowRest _rest;
    private readonly PosixSignalRegistration[] _stopSignals;
    private volatile bool _stopRequested;

    /// <param name="width">The window's width from the command line, or null for the remembered or fitted size.</param>
    public DesktopHost(string dataFolder, string assetsRoot, int? width = null, int? height = null, string title = "Tesserae")
    {
        _window = DesktopWindow.Open(dataFolder, title, width, height);
        Raylib.SetTargetFPS(60);
        Raylib.InitAudioDevice();
        IAudioOutput audio;
        if (Raylib.IsAudioDeviceReady())
        {
            _audio = new RaylibAudio();
            audio = _audio;
        }
        else
        {
            Log.Warning("No audio device could be opened; the game plays silently.");
            audio = new SilentAudio();
        }
        _input = new RaylibInput();
        if (!_input.CountsEveryClick) Log.Info("Button changes are sampled once a frame: a click shorter than a frame may be missed.");
        _rest = new WindowRest(_input, _audio, () => _stopRequested);
        _fonts = new RaylibFonts();
        _renderer = new RaylibRenderer(_fonts, _textures);
        Engine = new Engine(new EngineServices
        {
            Audio = audio,
            Assets = new Assets(assetsRoot),
            DataFolder = dataFolder,
            Device = new DesktopDevice(dataFolder),
        }, Environment.TickCount);
        Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Engine.Ui.Text = _renderer;
        // Ctrl+C in a terminal or a polite kill ends the run like the close button: the place is kept.
        _stopSignals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop)];
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    public Engine Engine { get; }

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
            _window.Tick(_input.FullscreenToggled);
            Engine.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)Math.Min(now - last, Math.Max(MaxFrameSeconds, rested + MaxFrameSeconds));
            last = now;
            Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Engine.Step(delta, input);
            if (frame == 0) StepStart(clock, ref last);
            _audio?.Tick();
            Raylib.BeginDrawing();
            _sceneRenderer.Draw(Engine, _renderer);
            Raylib.EndDrawing();
            frame++;
            if (frame == 1) FirstFrameAfterStart = SinceStart();
            if (FirstWorldFrameAfterStart == null && ShowsWorld()) FirstWorldFrameAfterStart = SinceStart();
            rested = frames == null ? _rest.Rest(Engine) : 0;
        }
        if (screenshotFile != null) SaveScreenshot(screenshotFile);
    }

    /// <summary>
    /// Steps the frames of the scene's start that only wait for the next frame (pictures loaded one
    /// frame, the board built the next), without drawing them: the first frame shown has the board.
    /// </summary>
    private void StepStart(Stopwatch clock, ref double last)
    {
        for (int i = 0; i < MaxStartFrames && Engine.WaitsForNextFrame && !Engine.QuitRequested; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            Engine.Step((float)Math.Min(now - last, MaxFrameSeconds), default);
            last = now;
        }
    }

    private bool ShowsWorld()
    {
        foreach (var sprite in Engine.FindAll<Sprite>())
            if (sprite.IsActiveAndEnabled && sprite.Color.a > 0) return true;
        return false;
    }

    private static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    private static void SaveScreenshot(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"The screenshot could not be written to {full}");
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
