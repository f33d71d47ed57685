/*
 * Paints a 3 by 3 mosaic into a CPU-side image, hands it to raylib as the window icon and then
 * frees the image; the window must already be open.
 */
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>The window's icon: a small mosaic of tiles in the game's colours, drawn at start.</summary>
internal static class WindowIcon
{
    private const int Size = 64, Cells = 3, Gap = 3;

    private static readonly Color[] Tiles =
    [
        new(61, 123, 253, 255), new(34, 176, 125, 255), new(242, 160, 61, 255),
        new(230, 57, 70, 255), new(255, 255, 255, 255), new(61, 123, 253, 255),
        new(242, 160, 61, 255), new(29, 53, 87, 255), new(34, 176, 125, 255),
    ];

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(31, 36, 48, 255));
        // (64 - 3) / 3 gives 20, so tiles are 17 pixels wide and start at 3, 23 and 43.
        int cell = (Size - Gap) / Cells;
        for (int i = 0; i < Tiles.Length; i++)
        {
            int x = Gap + i % Cells * cell, y = Gap + i / Cells * cell;
            Raylib.ImageDrawRectangle(ref image, x, y, cell - Gap, cell - Gap, Tiles[i]);
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
