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
    private static DesktopArea? _monitor;
    private static Task<bool?>? _asking;

    /// <summary>The monitor a first window will be fitted to, as the check found it (see <see cref="FirstMonitor"/>); null before a check or when it could not tell.</summary>
    public static DesktopArea? Monitor => _monitor;

    /// <summary>Throws <see cref="WindowUnavailableException"/> when there is no display to open a window on.</summary>
    public static void Ensure()
    {
        if (Problem() is { } problem) throw new WindowUnavailableException(DesktopWindow.NoWindow(problem));
    }

    /// <summary>
    /// Starts asking the display on a thread of its own, so the caller can do other work meanwhile; the
    /// next <see cref="Problem"/> or <see cref="Ensure"/> waits for this answer instead of asking again.
    /// </summary>
    public static void Begin()
    {
        if (OperatingSystem.IsLinux() && _asking == null && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) _asking = Ask();
    }

    /// <summary>Why no window can be opened, or null when the display answered (or cannot be asked).</summary>
    public static string? Problem()
    {
        var asking = Interlocked.Exchange(ref _asking, null);
        if (!OperatingSystem.IsLinux() || asking == null && _held != 0) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display)) return wayland ? null : "no display is named (DISPLAY is not set)";
        // A display on another machine that does not answer would hold the start for a minute or more.
        asking ??= Ask();
        if (!asking.Wait(Patience)) return $"the display {display} did not answer within {Patience.TotalSeconds:0} s";
        return asking.Result == false ? $"the display {display} cannot be opened" : null;
    }

    // A thread, not the thread pool: the pool's first work waits milliseconds for the pool to start.
    private static Task<bool?> Ask()
    {
        var answer = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                answer.SetResult(CanOpen());
            }
            catch (Exception e)
            {
                answer.SetException(e);
            }
        }) { IsBackground = true, Name = "Display check" }.Start();
        return answer.Task;
    }

    /// <summary>True or false when libX11 could ask; null when libX11 is not installed (raylib then says what it finds).</summary>
    private static bool? CanOpen()
    {
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0) return false;
            if (_held == 0) _monitor = FirstMonitor.Read(connection);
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
