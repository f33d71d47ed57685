using Platform;

namespace Tesserae.Content.Icons;

/// <summary>
/// The game's icon, drawn from one of its own level pictures: each pixel of the picture a rounded
/// tile on the dark board colour, the way the board shows it. Drawn afresh at every size (no scaling
/// of a larger picture), so the small sizes stay sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>The level picture the icon shows (under assets/).</summary>
    public const string ArtPath = "Textures/LevelTextures/Medium/Level22_done.png";

    /// <summary>The sizes the packages carry, in pixels a side.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Board = Color.FromBytes(31, 36, 48, 255);

    public static Picture Draw(Picture art, int size)
    {
        var icon = new Picture(size, size);
        int cells = Math.Max(art.Width, art.Height);
        // Whole pixels throughout, so every tile of a small icon is the same size and the grid sits centred.
        int gap = Math.Max(1, (int)Math.Round(size / 40f)), margin = (int)Math.Round(size / 32f);
        int pitch = (size - 2 * margin - gap) / cells;
        int start = (size - (cells * pitch + gap)) / 2 + gap;
        // Below 48 pixels a rounded corner is a smudge: square tiles there.
        float backdropRadius = size / 6f, tileRadius = size >= 48 ? (pitch - gap) / 5f : 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var colour = Inside(x + 0.5f, y + 0.5f, 0, 0, size, size, backdropRadius) ? Board : Color.Clear;
                int cx = (x - start) / pitch, cy = (y - start) / pitch;
                if (x >= start && y >= start && cx < art.Width && cy < art.Height &&
                    Inside(x + 0.5f, y + 0.5f, start + cx * pitch, start + cy * pitch, pitch - gap, pitch - gap, tileRadius))
                    colour = Opaque(art.GetPixel(cx, cy));
                icon.SetPixel(x, y, colour);
            }
        return icon;
    }

    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1);

    /// <summary>Whether a point lies in a rectangle with rounded corners.</summary>
    private static bool Inside(float px, float py, float left, float top, float width, float height, float radius)
    {
        if (px < left || py < top || px >= left + width || py >= top + height) return false;
        float nx = Math.Clamp(px, left + radius, left + width - radius), ny = Math.Clamp(py, top + radius, top + height - radius);
        float dx = px - nx, dy = py - ny;
        return dx * dx + dy * dy <= radius * radius;
    }
}
