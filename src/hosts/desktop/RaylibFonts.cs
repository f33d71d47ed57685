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

    private readonly Dictionary<(int size, bool bold), Font> _fonts = [];
    private readonly string? _regular = FirstExisting(RegularCandidates);
    private readonly string? _bold = FirstExisting(BoldCandidates);
    private readonly int[] _codepoints = MakeCodepoints();

    public RaylibFonts()
    {
        if (_regular == null) Log.Warning("No TrueType font found on this system; using the built-in font.");
    }

    public Font Get(float sizePixels, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(sizePixels), 6, 256);
        if (_fonts.TryGetValue((size, bold), out var font)) return font;
        var file = bold ? _bold ?? _regular : _regular;
        font = file == null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
        if (file != null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(size, bold)] = font;
        return font;
    }

    public Vector2 Measure(Font font, string text, float size) => Raylib.MeasureTextEx(font, text, size, 0);

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        _fonts.Clear();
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
