using System.Runtime.InteropServices;

namespace Hosts.Desktop;

/// <summary>
/// The monitor a first window is fitted to, read from an open X11 connection before the window
/// exists: the primary monitor RandR names (else its first), as raylib lists it first once the window
/// is open; without RandR, the whole screen. Knowing it early lets the game be laid out for the
/// window's size while the window opens. A guess only: the window is placed by what raylib finds.
/// </summary>
internal static partial class FirstMonitor
{
    /// <summary>The monitor's area, or null when the display cannot say.</summary>
    public static DesktopArea? Read(nint display)
    {
        try
        {
            return RandrMonitor(display) ?? WholeScreen(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static DesktopArea? WholeScreen(nint display)
    {
        int screen = XDefaultScreen(display);
        int width = XDisplayWidth(display, screen), height = XDisplayHeight(display, screen);
        return width > 0 && height > 0 ? new DesktopArea(0, 0, width, height) : null;
    }

    private static unsafe DesktopArea? RandrMonitor(nint display)
    {
        MonitorInfo* monitors;
        int count;
        try
        {
            monitors = XRRGetMonitors(display, XDefaultRootWindow(display), 1, &count);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (monitors == null) return null;
        try
        {
            if (count <= 0) return null;
            var chosen = monitors[0];
            for (int i = 0; i < count; i++)
                if (monitors[i].Primary != 0)
                {
                    chosen = monitors[i];
                    break;
                }
            return chosen.Width > 0 && chosen.Height > 0 ? new DesktopArea(chosen.X, chosen.Y, chosen.Width, chosen.Height) : null;
        }
        finally
        {
            XRRFreeMonitors(monitors);
        }
    }

    /// <summary>Xrandr's XRRMonitorInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public nuint Name;
        public int Primary, Automatic, OutputCount, X, Y, Width, Height, WidthMillimetres, HeightMillimetres;
        public nint Outputs;
    }

    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport("libX11.so.6")] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libXrandr.so.2")] private static unsafe partial MonitorInfo* XRRGetMonitors(nint display, nuint window, int active, int* count);
    [LibraryImport("libXrandr.so.2")] private static unsafe partial void XRRFreeMonitors(MonitorInfo* monitors);
}
