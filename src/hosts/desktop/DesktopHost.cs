using System.Diagnostics;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// The desktop host: a resizable portrait window drawn with raylib, the mouse (or the first touch) as
/// the pointer, Escape as the back key and the close button to quit; sound through raylib, or silence
/// with a warning when there is no audio device.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private readonly RaylibInput _input = new();
    private readonly SceneRenderer _sceneRenderer = new();

    public DesktopHost(string dataFolder, string assetsRoot, int width = 540, int height = 960, string title = "Tesserae")
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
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
    }

    public Engine Engine { get; }

    /// <summary>Time from process start to the end of the first drawn frame.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames have run.</summary>
    public void Run(int? frames = null, string? screenshotFile = null)
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && (frames == null || frame < frames))
        {
            var input = _input.Read();
            Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Engine.Step(Math.Min(Raylib.GetFrameTime(), 0.1f), input);
            _audio?.Tick();
            Raylib.BeginDrawing();
            _sceneRenderer.Draw(Engine, _renderer);
            Raylib.EndDrawing();
            frame++;
            if (frame == 1) FirstFrameAfterStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        }
        if (screenshotFile != null) SaveScreenshot(screenshotFile);
    }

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
        _audio?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
