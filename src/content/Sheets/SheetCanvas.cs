using Platform;

namespace Tesserae.Content;

/// <summary>A picture drawn on with the origin at the top left, as page layouts are measured.</summary>
public sealed class SheetCanvas
{
    public SheetCanvas(int width, int height, Color background)
    {
        Picture = new Picture(width, height);
        Picture.Fill(background);
    }

    public Picture Picture { get; }

    /// <summary>Fills a rectangle, clipped to the canvas.</summary>
    public void Fill(int left, int top, int width, int height, Color color)
    {
        int x0 = Math.Max(0, left), x1 = Math.Min(Picture.Width, left + width);
        int y0 = Math.Max(0, top), y1 = Math.Min(Picture.Height, top + height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Picture.SetPixel(x, Picture.Height - 1 - y, color);
    }

    /// <summary>A one-pixel outline just outside the rectangle.</summary>
    public void Frame(int left, int top, int width, int height, Color color)
    {
        Fill(left - 1, top - 1, width + 2, 1, color);
        Fill(left - 1, top + height, width + 2, 1, color);
        Fill(left - 1, top, 1, height, color);
        Fill(left + width, top, 1, height, color);
    }

    /// <summary>Writes text in the bitmap font, each font pixel <paramref name="scale"/> canvas pixels.</summary>
    public void Text(int left, int top, string text, int scale, Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int x = left + i * BitmapFont.Advance * scale;
            for (int row = 0; row < BitmapFont.GlyphHeight; row++)
            {
                for (int column = 0; column < BitmapFont.GlyphWidth; column++)
                {
                    if (BitmapFont.IsSet(text[i], column, row)) Fill(x + column * scale, top + row * scale, scale, scale, color);
                }
            }
        }
    }
}
