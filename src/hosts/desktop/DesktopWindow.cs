using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// The game's window and its desktop habits: it opens where it stood last time (or, the first time,
/// as a 9:16 window that fits the monitor), keeps a readable minimum size, toggles fullscreen with
/// F11 and Alt+Enter, mutes while unfocused when the player asked for it, and remembers its place.
/// </summary>
internal sealed class DesktopWindow
{
    internal static string NoWindow(string why) =>
        $"The game's window could not be opened: {why}. Start the game on a desktop, under a virtual display such as Xvfb, or with --headless.";

    private readonly string _dataFolder;
    private WindowPlacement _windowed;
    private bool _focused = true;

    private DesktopWindow(string dataFolder, WindowPlacement windowed)
    {
        _dataFolder = dataFolder;
        _windowed = windowed;
    }

    /// <summary>
    /// Opens the window. A size given on the command line wins over the saved one. When the size is
    /// known beforehand (saved or given) the window opens at once at that size and is then placed;
    /// the first time it opens hidden, at the size the display check's monitor suggests, and is shown
    /// once placed on the monitor raylib finds.
    /// </summary>
    public static DesktopWindow Open(string dataFolder, string title, int? width, int? height, Task<WindowPlacement?> reading)
    {
        // A window whose size is given opens at once; its saved place comes while it opens.
        var saved = width != null && height != null ? null : reading.GetAwaiter().GetResult();
        bool sized = saved != null || width != null || height != null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(sized ? flags : flags | ConfigFlags.HiddenWindow);
        DisplayCheck.Ensure();
        // The first time, the hidden window opens at the size it is likely to get, so it is seldom resized.
        var likely = saved ?? (DisplayCheck.Monitor is { } monitor ? WindowPlacement.DefaultFor(monitor) : null);
        Raylib.InitWindow(width ?? likely?.Width ?? WindowPlacement.MinWidth, height ?? likely?.Height ?? WindowPlacement.MinHeight, title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(NoWindow("the display has no OpenGL or refused the window"));
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        saved ??= reading.GetAwaiter().GetResult();

        var place = WindowPlacement.Choose(saved, Monitors());
        if (width != null || height != null)
            place = place with { Width = width ?? place.Width, Height = height ?? place.Height, Fullscreen = false };
        Raylib.SetWindowMinSize(Math.Min(WindowPlacement.MinWidth, place.Width), Math.Min(WindowPlacement.MinHeight, place.Height));
        if (place.Width != Raylib.GetScreenWidth() || place.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        if (!sized) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new DesktopWindow(dataFolder, place with { Fullscreen = false });
        if (place.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// A size given on the command line, raised to the smallest size at which the texts stay readable
    /// (a screen smaller than that still gets a window that fits it, when it is placed).
    /// </summary>
    public static (int? Width, int? Height) Readable(int? width, int? height) =>
        (width < WindowPlacement.MinWidth ? WindowPlacement.MinWidth : width, height < WindowPlacement.MinHeight ? WindowPlacement.MinHeight : height);

    /// <summary>Says when a size given on the command line was raised by <see cref="Readable"/>.</summary>
    public static void WarnIfUnreadable(int? width, int? height)
    {
        if (Readable(width, height) != (width, height))
            Log.Warning($"A window of {width?.ToString() ?? "any"} × {height?.ToString() ?? "any"} pixels is too small to read; it opens at least {WindowPlacement.MinWidth} × {WindowPlacement.MinHeight}.");
    }

    /// <summary>
    /// The size the window will have, when it is known before it opens: given on the command line, or
    /// saved from a windowed run, or the first time the default size on the monitor the display check
    /// found (a saved size the monitor cannot hold, or a guess raylib does not confirm, shows up as a
    /// resize at once).
    /// </summary>
    public static (int Width, int Height)? ExpectedSize(Task<WindowPlacement?> reading, int? width, int? height)
    {
        if (width is int w && height is int h) return (w, h);
        var saved = reading.GetAwaiter().GetResult();
        if (saved == null && DisplayCheck.Monitor is { } monitor) saved = WindowPlacement.DefaultFor(monitor);
        if (saved == null || saved.Fullscreen || saved.Width <= 0 || saved.Height <= 0) return null;
        return (width ?? saved.Width, height ?? saved.Height);
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Once a frame: the fullscreen keys (F11, Alt+Enter), focus and the remembered place. On a focus
    /// change <paramref name="muteWhenUnfocused"/> says whether losing the focus silences the game.
    /// </summary>
    public void Tick(bool toggleFullscreen, Func<bool> muteWhenUnfocused)
    {
        if (toggleFullscreen) ToggleFullscreen();
        if (!IsFullscreen) _windowed = CurrentPlacement();
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            bool mute = !focused && muteWhenUnfocused();
            Raylib.SetMasterVolume(mute ? 0 : 1);
        }
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = CurrentPlacement();
        // Borderless on the window's monitor: no video mode change, and raylib restores the window after.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the window's place for the next run.</summary>
    public void Remember()
    {
        if (!(_windowed with { Fullscreen = IsFullscreen }).Save(_dataFolder))
            Log.Warning($"The window's place could not be saved in {_dataFolder}.");
    }

    private static WindowPlacement CurrentPlacement()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<DesktopArea> Monitors()
    {
        var list = new List<DesktopArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new DesktopArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}

/// <summary>No window could be opened (no display, no OpenGL); the message says so for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
