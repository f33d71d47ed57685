using System.Runtime.InteropServices;

namespace Hosts.Desktop;

/// <summary>
/// Every press and release of the main mouse button, in order, as the X server's input extension
/// reports them on the root window. Raylib samples the button once per frame, so a click whose press
/// and release fall between two samples (a touchpad tap, a scripted click) never shows there; these
/// events do. Opened on a connection of its own; <see cref="TryOpen"/> returns null where there is no
/// X server or no XInput 2 (Windows, macOS, a Wayland-only session).
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int MainButton = 1;

    private nint _display;
    private readonly int _opcode;
    private readonly int _physicalMain;

    private X11RawButtons(nint display, int opcode, int physicalMain)
    {
        _display = display;
        _opcode = opcode;
        _physicalMain = physicalMain;
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SupportsRawEvents(display) || !Select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11RawButtons(display, opcode, PhysicalMainButton(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every main-button change since the last call to <paramref name="change"/> (true for a
    /// press), oldest first, without waiting.
    /// </summary>
    public void Drain(Action<bool> change)
    {
        if (_display == 0) return;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (GenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie)) continue;
            int type = cookie->EvType;
            var raw = (RawEventHead*)cookie->Data;
            if ((type == RawButtonPress || type == RawButtonRelease) && raw->Detail == _physicalMain) change(type == RawButtonPress);
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    /// <summary>
    /// Raw events carry the physical button; the main button is the one the pointer mapping turns
    /// into button 1 (a left-handed mapping swaps it with button 3).
    /// </summary>
    private static int PhysicalMainButton(nint display)
    {
        var map = stackalloc byte[32];
        int count = XGetPointerMapping(display, map, 32);
        for (int i = 0; i < count; i++)
            if (map[i] == MainButton) return i + 1;
        return MainButton;
    }

    // A client that announces 2.1 or later gets raw events during grabs too, and the release of a
    // click always falls in the implicit grab its press started.
    private static bool SupportsRawEvents(nint display)
    {
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || major == 2 && minor >= 1);
    }

    private static bool Select(nint display)
    {
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress & 7);
        bits[2] = 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The leading fields of a raw device event, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] [return: MarshalAs(UnmanagedType.Bool)] private static partial bool XGetEventData(nint display, GenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, GenericEventCookie* cookie);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
