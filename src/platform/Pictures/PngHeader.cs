namespace Platform;

/// <summary>A PNG's header chunk, checked: a colour type with one of its allowed bit depths.</summary>
internal sealed record PngHeader(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
{
    public const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    /// <summary>Samples per pixel.</summary>
    public int Channels => ColourType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };

    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>The distance, in bytes, to the pixel a row filter looks back to (at least one).</summary>
    public int FilterStride => Math.Max(1, BitsPerPixel / 8);

    /// <summary>The bytes of one row of <paramref name="width"/> pixels, without its filter byte.</summary>
    public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);

    /// <exception cref="InvalidDataException">The fields do not form a header the PNG format allows.</exception>
    public static PngHeader Parse(ReadOnlySpan<byte> chunk, int width, int height)
    {
        int depth = chunk[8], colourType = chunk[9];
        int[] depths = colourType switch
        {
            Grey => [1, 2, 4, 8, 16],
            Palette => [1, 2, 4, 8],
            Rgb or GreyAlpha or Rgba => [8, 16],
            _ => throw new InvalidDataException($"The PNG has colour type {colourType}, which does not exist."),
        };
        if (!depths.Contains(depth))
            throw new InvalidDataException($"The PNG has colour type {colourType} at {depth} bits, a combination that does not exist.");
        if (chunk[10] != 0 || chunk[11] != 0)
            throw new InvalidDataException("The PNG uses an unknown compression or filter method.");
        if (chunk[12] > 1) throw new InvalidDataException($"The PNG uses an unknown interlace method ({chunk[12]}).");
        return new PngHeader(width, height, depth, colourType, chunk[12] == 1);
    }
}
