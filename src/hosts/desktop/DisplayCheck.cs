using System.Runtime.InteropServices;

namespace Hosts.Desktop;

/// <summary>
/// Asked for a window on a display that is not there, raylib ends the process (a segmentation fault
/// after GLFW fails) instead of failing; so under X11 the display is opened first. The connection is
/// held until the window is open (<see cref="Release"/>): an X server with no client left resets, and
/// a window asked for during the reset would fail just the same.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static nint _held;

    /// <summary>Throws <see cref="WindowUnavailableException"/> when there is no display to open a window on.</summary>
    public static void Ensure()
    {
        if (Problem() is { } problem) throw new WindowUnavailableException(DesktopWindow.NoWindow(problem));
    }

    /// <summary>Why no window can be opened, or null when the display answered (or cannot be asked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || _held != 0) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display)) return wayland ? null : "no display is named (DISPLAY is not set)";
        // A display on another machine that does not answer would hold the start for a minute or more.
        var opening = Task.Run(CanOpen);
        if (!opening.Wait(Patience)) return $"the display {display} did not answer within {Patience.TotalSeconds:0} s";
        return opening.Result == false ? $"the display {display} cannot be opened" : null;
    }

    /// <summary>True or false when libX11 could ask; null when libX11 is not installed (raylib then says what it finds).</summary>
    private static bool? CanOpen()
    {
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0) return false;
            if (Interlocked.CompareExchange(ref _held, connection, 0) != 0) XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the connection the check holds, once the window has its own.</summary>
    public static void Release()
    {
        var connection = Interlocked.Exchange(ref _held, 0);
        if (connection != 0) XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
}
