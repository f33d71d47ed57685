namespace Platform;

/// <summary>How a picture is sampled when drawn larger than its pixels.</summary>
public enum FilterMode { Nearest, Smooth }

/// <summary>
/// A W × H RGBA8 picture. Pixel (0, 0) is at the bottom left; a PNG's first row is the picture's top row.
/// </summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Smooth;

    /// <summary>Bumped on every write, so a host can tell when its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The raw bytes, row by row from the bottom row up, four bytes a pixel.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>The pixel at (x, y); positions outside the picture wrap around, so column −1 reads column W − 1.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(Wrap(x, Width), Wrap(y, Height));
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} picture.");
        SetBytes(x, y, c.R8, c.G8, c.B8, c.A8);
    }

    public (byte r, byte g, byte b, byte a) GetBytes(int x, int y)
    {
        int i = Index(Wrap(x, Width), Wrap(y, Height));
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetBytes(int x, int y, byte r, byte g, byte b, byte a)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} picture.");
        int i = Index(x, y);
        // An unchanged pixel keeps the version, so a picture rewritten every frame is not re-uploaded.
        if (_rgba[i] == r && _rgba[i + 1] == g && _rgba[i + 2] == b && _rgba[i + 3] == a) return;
        _rgba[i] = r; _rgba[i + 1] = g; _rgba[i + 2] = b; _rgba[i + 3] = a;
        Version++;
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public Picture Clone()
    {
        var copy = new Picture(Width, Height) { Filter = Filter };
        _rgba.CopyTo(copy._rgba, 0);
        return copy;
    }

    /// <summary>True when both pictures have the same size and the same bytes.</summary>
    public bool SamePixels(Picture other) =>
        other.Width == Width && other.Height == Height && other._rgba.AsSpan().SequenceEqual(_rgba);

    private int Index(int x, int y) => (y * Width + x) * 4;

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
