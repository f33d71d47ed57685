using System.Numerics;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// TrueType fonts found on the system, loaded at each size they are drawn at (so text stays crisp),
/// falling back to raylib's built-in font when no font file is found.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    internal static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Arial.ttf",
    ];

    internal static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Arial Bold.ttf",
    ];

    // Raylib's padding around each glyph in a font atlas, as its own font loader uses.
    private const int GlyphPadding = 4;

    /// <summary>A face at one size: its glyph data and atlas made without a window, the texture once drawn.</summary>
    private sealed class Face
    {
        public Font Font;
        public Raylib_cs.Image Atlas;
        public bool Uploaded;

        /// <summary>No font file, or one raylib could not read: raylib's built-in font, which comes with the window.</summary>
        public bool UsesDefault;
    }

    private readonly Dictionary<(int size, bool bold), Face> _faces = [];
    private readonly Dictionary<string, byte[]> _files = [];
    private readonly string? _regular = FirstExisting(RegularCandidates);
    private readonly string? _bold = FirstExisting(BoldCandidates);
    private readonly int[] _codepoints = MakeCodepoints();

    public RaylibFonts()
    {
        if (_regular == null) Log.Warning("No TrueType font found on this system; using the built-in font.");
    }

    /// <summary>
    /// The face for measuring text. It needs no window, so the game can lay out its first frame while
    /// the window opens; the texture comes with <see cref="ForDrawing"/>.
    /// </summary>
    public Font Get(float sizePixels, bool bold)
    {
        var face = FaceFor(sizePixels, bold);
        return face.UsesDefault ? Raylib.GetFontDefault() : face.Font;
    }

    /// <summary>Without a font file, text is measured in raylib's built-in font, which exists only once the window is open.</summary>
    public bool NeedWindow => _regular == null;

    /// <summary>The face for drawing: its atlas goes to the GPU the first time (on the window's thread).</summary>
    public Font ForDrawing(float sizePixels, bool bold)
    {
        var face = FaceFor(sizePixels, bold);
        if (face.UsesDefault) return Raylib.GetFontDefault();
        if (face.Uploaded) return face.Font;
        face.Uploaded = true;
        face.Font.Texture = Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(face.Atlas);
        return face.Font;
    }

    public unsafe Vector2 Measure(Font font, string text, float size)
    {
        if (font.Glyphs == null) return Vector2.Zero;
        // Once a window is open raylib measures only a font with a texture, though it reads only the
        // glyphs: a face not drawn yet is measured under a stand-in texture name (this copy only).
        if (font.Texture.Id == 0) font.Texture.Id = uint.MaxValue;
        return Raylib.MeasureTextEx(font, text, size, 0);
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            if (face.UsesDefault) continue;
            if (!face.Uploaded) Raylib.UnloadImage(face.Atlas);
            Raylib.UnloadFont(face.Font);
        }
        _faces.Clear();
    }

    private Face FaceFor(float sizePixels, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(sizePixels), 6, 256);
        if (_faces.TryGetValue((size, bold), out var face)) return face;
        var file = bold ? _bold ?? _regular : _regular;
        face = file == null ? new Face { UsesDefault = true } : Load(file, size);
        _faces[(size, bold)] = face;
        return face;
    }

    // What raylib's own font loader does, less the texture: the glyphs and their atlas need no window.
    private unsafe Face Load(string file, int size)
    {
        if (!_files.TryGetValue(file, out var bytes)) _files[file] = bytes = File.ReadAllBytes(file);
        var font = new Font { BaseSize = size, GlyphCount = _codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = bytes)
        fixed (int* points = _codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, _codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return new Face { UsesDefault = true };
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        return new Face { Font = font, Atlas = atlas };
    }

    private static string? FirstExisting(string[] files) => files.FirstOrDefault(File.Exists);

    // Latin-1 plus the few symbols the screens use (arrows, stars, bullets, dashes, ellipsis).
    internal static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x21BB, 0x2039, 0x203A, 0x2212, 0x00D7]);
        return [.. list];
    }
}
