using System.Runtime.CompilerServices;
using Platform;

namespace Managers;

/// <summary>
/// The "Tile symbols" option: a small symbol on every tile, the same for the same colour, so a level
/// can be read without telling its colours apart. Stored in the preference store like the volumes;
/// off until switched on.
/// </summary>
public static class TileSymbols
{
    public const string PrefsKey = "SettingsTileSymbols";

    /// <summary>The symbol's side as a share of its tile.</summary>
    public const float Share = 0.5f;

    private static readonly ConditionalWeakTable<Picture, Picture> Decorated = new();

    public static bool Enabled
    {
        get => Prefs.IsSet && Prefs.Store.GetInt(PrefsKey, 0) == 1;
        set => Prefs.Store.SetInt(PrefsKey, value ? 1 : 0);
    }

    /// <summary>The symbols a level's tiles carry as the option stands now: those of its solution picture, or null while off.</summary>
    public static TileSymbolMap? ForLevel(Picture? solution) => Enabled && solution != null ? TileSymbolMap.For(solution) : null;

    /// <summary>The picture as it is, or with every pixel's symbol drawn on it while the option is on (for thumbnails).</summary>
    public static Picture? Shown(Picture? picture) => picture != null && Enabled ? Decorate(picture) : picture;

    /// <summary>
    /// <paramref name="solution"/> enlarged to blocks of at least 24 pixels (about 240 across), each with
    /// its colour's symbol in the middle; made once per picture.
    /// </summary>
    public static Picture Decorate(Picture solution) => Decorated.GetValue(solution, Draw);

    private static Picture Draw(Picture solution)
    {
        var map = TileSymbolMap.For(solution);
        int cell = Math.Max(24, 240 / Math.Max(solution.Width, solution.Height));
        int side = (int)(cell * Share), inset = (cell - side) / 2;
        var picture = new Picture(solution.Width * cell, solution.Height * cell) { Filter = FilterMode.Smooth };
        for (int y = 0; y < solution.Height; y++)
            for (int x = 0; x < solution.Width; x++)
            {
                var colour = solution.GetPixel(x, y);
                Picture? mask = map.TryGet(colour, out int symbol) ? SymbolShapes.Picture(symbol) : null;
                var ink = TileSymbolMap.InkOn(colour);
                for (int py = 0; py < cell; py++)
                    for (int px = 0; px < cell; px++)
                    {
                        float cover = mask == null ? 0 : Cover(mask, px - inset, py - inset, side) * ink.a;
                        picture.SetPixel(x * cell + px, y * cell + py, cover <= 0 ? colour : Mix(colour, ink, cover));
                    }
            }
        return picture;
    }

    /// <summary>The mask's cover at pixel (x, y) of a square of <paramref name="side"/> pixels it is shrunk into.</summary>
    private static float Cover(Picture mask, int x, int y, int side)
    {
        if (x < 0 || y < 0 || x >= side || y >= side) return 0;
        return mask.GetPixel(x * SymbolShapes.Size / side, y * SymbolShapes.Size / side).a;
    }

    private static Color Mix(Color under, Color over, float t) =>
        new(under.r + (over.r - under.r) * t, under.g + (over.g - under.g) * t, under.b + (over.b - under.b) * t, under.a);
}
