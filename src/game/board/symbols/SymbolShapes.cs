using Platform;

namespace Managers;

/// <summary>
/// The shapes a tile can carry, drawn as white masks on a clear square (the tile tints them): bold,
/// filled or thickly outlined, so each still reads on a 10 × 10 board. Made once and shared.
/// </summary>
public static class SymbolShapes
{
    public const int Size = 64;

    private delegate bool Inside(float x, float y);

    // Coordinates from -1 to 1, y up. Round, angular, crossed and barred shapes, filled and hollow.
    private static readonly Inside[] Shapes =
    [
        (x, y) => x * x + y * y <= 0.72f,                                             // disc
        (x, y) => Math.Max(Math.Abs(x), Math.Abs(y)) <= 0.72f,                        // square
        (x, y) => y >= -0.7f && Math.Abs(x) <= (0.75f - y) * 0.62f,                   // triangle up
        (x, y) => Math.Abs(x) + Math.Abs(y) <= 0.9f,                                  // diamond
        (x, y) => Math.Min(Math.Abs(x), Math.Abs(y)) <= 0.24f && Math.Max(Math.Abs(x), Math.Abs(y)) <= 0.85f, // plus
        (x, y) => Math.Abs(Math.Abs(x) - Math.Abs(y)) <= 0.3f && Math.Max(Math.Abs(x), Math.Abs(y)) <= 0.75f,  // cross
        (x, y) => Ring(x * x + y * y, 0.3f, 0.78f),                                   // ring
        (x, y) => Math.Abs(y) <= 0.26f && Math.Abs(x) <= 0.85f,                        // bar across
        (x, y) => Math.Abs(x) <= 0.26f && Math.Abs(y) <= 0.85f,                        // bar upright
        (x, y) => y <= 0.7f && Math.Abs(x) <= (0.75f + y) * 0.62f,                    // triangle down
        (x, y) => Math.Max(Math.Abs(x), Math.Abs(y)) is var m && m <= 0.75f && m >= 0.42f, // hollow square
        (x, y) => (x + 0.42f) * (x + 0.42f) + y * y <= 0.14f || (x - 0.42f) * (x - 0.42f) + y * y <= 0.14f, // two dots
        (x, y) => Math.Abs(x) + Math.Abs(y) is var d && d <= 0.92f && d >= 0.52f,     // hollow diamond
        (x, y) => Star(x, y),                                                          // star
        (x, y) => y <= 0.05f && x * x + y * y <= 0.8f && y >= -0.75f,                  // half disc
        (x, y) => Math.Abs(y - 0.4f) <= 0.2f && Math.Abs(x) <= 0.8f || Math.Abs(y + 0.4f) <= 0.2f && Math.Abs(x) <= 0.8f, // two bars
        (x, y) => Math.Abs(x) <= Math.Abs(y) * 0.85f + 0.08f && Math.Abs(y) <= 0.8f,  // hourglass
        (x, y) => Math.Abs(y - (0.35f - Math.Abs(x) * 0.9f)) <= 0.22f && Math.Abs(x) <= 0.8f, // chevron
        (x, y) => (x >= -0.8f && x <= -0.36f && Math.Abs(y) <= 0.8f) || (y >= -0.8f && y <= -0.36f && Math.Abs(x) <= 0.8f), // corner
        (x, y) => (Math.Abs(x) - 0.45f) * (Math.Abs(x) - 0.45f) + (Math.Abs(y) - 0.45f) * (Math.Abs(y) - 0.45f) <= 0.07f, // four dots
    ];

    private static readonly Lazy<Picture[]> Pictures = new(() => Enumerable.Range(0, Shapes.Length).Select(Draw).ToArray());

    /// <summary>How many distinct symbols there are.</summary>
    public static int Count => Shapes.Length;

    /// <summary>The mask of symbol <paramref name="index"/>, white where the shape is, with soft edges.</summary>
    public static Picture Picture(int index) => Pictures.Value[index];

    /// <summary>How much two symbols differ: the share of the pixels of either that only one covers (0 alike, 1 apart).</summary>
    public static float Difference(int a, int b)
    {
        int both = 0, either = 0;
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float u = (x + 0.5f) / 16 - 1, v = (y + 0.5f) / 16 - 1;
                bool ia = Shapes[a](u, v), ib = Shapes[b](u, v);
                if (ia && ib) both++;
                if (ia || ib) either++;
            }
        return either == 0 ? 0 : 1 - (float)both / either;
    }

    private static bool Ring(float r2, float inner, float outer) => r2 >= inner && r2 <= outer;

    private static bool Star(float x, float y)
    {
        float angle = MathF.Atan2(x, y), radius = MathF.Sqrt(x * x + y * y);
        float spoke = MathF.Abs(((angle / (2 * MathF.PI / 5)) % 1 + 1) % 1 - 0.5f) * 2; // 1 on a point, 0 between
        return radius <= 0.38f + 0.5f * spoke * spoke;
    }

    /// <summary>Draws a shape with four samples a pixel, so its edges stay smooth when scaled down.</summary>
    private static Picture Draw(int index)
    {
        var picture = new Picture(Size, Size);
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    float x = (px + 0.25f + 0.5f * (s & 1)) / Size * 2 - 1, y = (py + 0.25f + 0.5f * (s >> 1)) / Size * 2 - 1;
                    if (Shapes[index](x, y)) hits++;
                }
                picture.SetPixel(px, py, Color.White.WithAlpha(hits / 4f));
            }
        return picture;
    }
}
