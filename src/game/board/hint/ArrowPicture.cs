using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The hint's arrow as a picture: a dark shaft and head with a light rim, so it reads on tiles of any
/// colour. Made once per direction and shared.
/// </summary>
public static class ArrowPicture
{
    private const int Length = 160, Thickness = 56, Rim = 4, HeadLength = 52, ShaftThickness = 18;
    private static readonly Color Fill = Color.FromHex("#101218").WithAlpha(0.85f);
    private static readonly Color RimColor = Color.White.WithAlpha(0.95f);
    private static readonly Dictionary<DraggedDirection, Picture> Made = [];

    /// <summary>The arrow pointing <paramref name="direction"/> (up is towards the picture's top).</summary>
    public static Picture For(DraggedDirection direction)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(direction, out var picture)) Made[direction] = picture = Draw(direction);
            return picture;
        }
    }

    private static Picture Draw(DraggedDirection direction)
    {
        bool vertical = direction is DraggedDirection.Up or DraggedDirection.Down;
        var picture = vertical ? new Picture(Thickness, Length) : new Picture(Length, Thickness);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                // Along and across the arrow, in a right-pointing frame.
                var (along, across) = direction switch
                {
                    DraggedDirection.Right => (x, y),
                    DraggedDirection.Left => (Length - 1 - x, y),
                    DraggedDirection.Up => (y, x),
                    _ => (Length - 1 - y, x),
                };
                var colour = Inside(along, across, 0) ? Fill : Inside(along, across, Rim) ? RimColor : Color.Clear;
                picture.SetPixel(x, y, colour);
            }
        return picture;
    }

    /// <summary>Whether a point lies in the arrow grown by <paramref name="grow"/> pixels.</summary>
    private static bool Inside(int along, int across, int grow)
    {
        float mid = (Thickness - 1) / 2f, off = Math.Abs(across - mid);
        int headStart = Length - HeadLength;
        if (along < Rim - grow || along > Length - 1 - Rim + grow) return false;
        if (along < headStart) return off <= ShaftThickness / 2f + grow;
        // The head narrows from the full thickness to a point at the tip.
        float half = (Thickness / 2f - Rim) * (Length - Rim - along) / HeadLength;
        return off <= half + grow;
    }
}
