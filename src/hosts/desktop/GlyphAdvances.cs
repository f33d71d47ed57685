using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// The advances raylib gives a font's glyphs when it loads the font at a pixel size, read without a
/// window (the font data only, no texture): what <see cref="RaylibFonts.Measure"/> sums.
/// </summary>
internal static class GlyphAdvances
{
    public static unsafe Dictionary<int, int> Load(string fontFile, int sizePixels, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(fontFile);
        var advances = new Dictionary<int, int>();
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, sizePixels, points, codepoints.Length, FontType.Default);
            for (int i = 0; i < codepoints.Length; i++) advances[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }
}
