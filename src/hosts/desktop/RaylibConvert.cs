using Platform;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Hosts.Desktop;

/// <summary>Conversions between the engine's y-up screen space and raylib's y-down one.</summary>
internal static class RaylibConvert
{
    public static RColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rectangle ToRaylib(this ScreenRect r, float screenHeight) =>
        new(r.X, screenHeight - r.YMax, r.Width, r.Height);
}
