using System.Diagnostics;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// What the desktop host builds while its window opens, on another thread: the audio device, the
/// fonts' glyphs, the engine, the game's own preparation and the scene's first frames. None of it
/// touches the window; the host takes it over once built and steps it on its own thread from then on.
/// </summary>
internal sealed class EngineStart
{
    // At most this many frames of a scene's frame-by-frame start are stepped before the first draw.
    internal const int MaxStartFrames = 8;

    public required Engine Engine { get; init; }
    public required RaylibRenderer Renderer { get; init; }
    public RaylibAudio? Audio { get; init; }

    /// <summary>False when the game's preparation said not to run (it has logged why).</summary>
    public bool Ready { get; init; }

    /// <summary>The scene's first step, with no input yet, and the frames of its start after it.</summary>
    private static void StepFirstFrames(Engine engine)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        engine.Step(0, default);
        StepWaitingFrames(engine, clock, ref last);
    }

    /// <param name="screenSize">The window's size; waited for only when it could not be known beforehand.</param>
    /// <param name="before">Run once the audio device is open, before anything is logged or the engine made.</param>
    public static EngineStart Build(string dataFolder, string assetsRoot, RaylibFonts fonts, RaylibTextures textures,
        Func<Vector2> screenSize, Func<Engine, bool>? prepare, Action? before)
    {
        _ = Task.Run(DrawWarmUp.CompileFrameCode);
        Raylib.InitAudioDevice();
        RaylibAudio? raylibAudio = null;
        try
        {
            before?.Invoke();
            IAudioOutput audio;
            if (Raylib.IsAudioDeviceReady()) audio = raylibAudio = new RaylibAudio();
            else
            {
                Log.Warning("No audio device could be opened; the game plays silently.");
                audio = new SilentAudio();
            }
            var renderer = new RaylibRenderer(fonts, textures);
            var engine = new Engine(new EngineServices
            {
                Audio = audio,
                Assets = new Assets(assetsRoot),
                DataFolder = dataFolder,
                Device = new DesktopDevice(dataFolder),
            }, Environment.TickCount);
            engine.ScreenSize = screenSize();
            engine.Ui.Text = renderer;
            bool ready = prepare == null || prepare(engine);
            if (ready)
            {
                StepFirstFrames(engine);
                DrawWarmUp.WalkFirstFrame(engine, fonts);
            }
            return new EngineStart { Engine = engine, Renderer = renderer, Audio = raylibAudio, Ready = ready };
        }
        catch
        {
            raylibAudio?.Dispose();
            Raylib.CloseAudioDevice();
            throw;
        }
    }

    /// <summary>
    /// Steps the frames of the scene's start that only wait for the next frame (pictures loaded one
    /// frame, the board built the next), without drawing them: the first frame shown has the board.
    /// </summary>
    internal static void StepWaitingFrames(Engine engine, Stopwatch clock, ref double last)
    {
        for (int i = 0; i < MaxStartFrames && engine.WaitsForNextFrame && !engine.QuitRequested; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            engine.Step((float)Math.Min(now - last, 0.1), default);
            last = now;
        }
    }
}
