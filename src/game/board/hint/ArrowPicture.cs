using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The hint's arrow as a picture: a dark shaft and head with a light rim, so it reads on tiles of any
/// colour. Made once per direction and shared.
/// </summary>
public static class ArrowPicture
{
    public const int Thickness = 56;
    private const int Rim = 4, HeadLength = 52, ShaftThickness = 18;
    private static readonly Color Fill = Color.FromHex("#101218").WithAlpha(0.85f);
    private static readonly Color RimColor = Color.White.WithAlpha(0.95f);
    private static readonly Dictionary<(DraggedDirection, int), Picture> Made = [];

    /// <summary>
    /// The arrow pointing <paramref name="direction"/> (up is towards the picture's top), <paramref name="length"/>
    /// pixels long: drawn to the length it is shown at, so its head keeps its shape on any line.
    /// </summary>
    public static Picture For(DraggedDirection direction, int length)
    {
        length = Math.Max(length, HeadLength + 2 * Rim);
        lock (Made)
        {
            if (!Made.TryGetValue((direction, length), out var picture)) Made[(direction, length)] = picture = Draw(direction, length);
            return picture;
        }
    }

    private static Picture Draw(DraggedDirection direction, int length)
    {
        bool vertical = direction is DraggedDirection.Up or DraggedDirection.Down;
        var picture = vertical ? new Picture(Thickness, length) : new Picture(length, Thickness);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                // Along and across the arrow, in a right-pointing frame.
                var (along, across) = direction switch
                {
                    DraggedDirection.Right => (x, y),
                    DraggedDirection.Left => (length - 1 - x, y),
                    DraggedDirection.Up => (y, x),
                    _ => (length - 1 - y, x),
                };
                var colour = Inside(along, across, length, 0) ? Fill : Inside(along, across, length, Rim) ? RimColor : Color.Clear;
                picture.SetPixel(x, y, colour);
            }
        return picture;
    }

    /// <summary>Whether a point lies in the arrow grown by <paramref name="grow"/> pixels.</summary>
    private static bool Inside(int along, int across, int length, int grow)
    {
        float mid = (Thickness - 1) / 2f, off = Math.Abs(across - mid);
        int headStart = length - HeadLength;
        if (along < Rim - grow || along > length - 1 - Rim + grow) return false;
        if (along < headStart) return off <= ShaftThickness / 2f + grow;
        // The head narrows from the full thickness to a point at the tip.
        float half = (Thickness / 2f - Rim) * (length - Rim - along) / HeadLength;
        return off <= half + grow;
    }
}
