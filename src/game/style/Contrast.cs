using Platform;

namespace Scenes;

/// <summary>
/// How readable a colour is on another: relative luminance and the contrast ratio between two colours
/// (1:1 for equal colours up to 21:1 for black on white); 4.5:1 is the usual floor for body text.
/// </summary>
public static class Contrast
{
    public const float Readable = 4.5f;

    /// <summary>The relative luminance of an opaque colour, from its linearised sRGB channels.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour of opacity <paramref name="alpha"/> drawn over an opaque background.</summary>
    public static Color Over(Color top, float alpha, Color background) => Color.Lerp(background, top.WithAlpha(1), alpha).WithAlpha(1);

    /// <summary>The lowest ratio of <paramref name="ink"/> against the backdrop's colours from <paramref name="fromTop"/> to <paramref name="toTop"/> of the way down.</summary>
    public static float Lowest(Color ink, Color top, Color bottom, float fromTop, float toTop, float plateAlpha = 0, Color plate = default)
    {
        // Luminance along a straight line between two colours can dip in the middle: sample the span.
        const int samples = 8;
        float lowest = float.MaxValue;
        for (int i = 0; i <= samples; i++)
        {
            var behind = Color.Lerp(top, bottom, fromTop + (toTop - fromTop) * i / samples).WithAlpha(1);
            if (plateAlpha > 0) behind = Over(plate, plateAlpha, behind);
            lowest = Math.Min(lowest, Ratio(ink, behind));
        }
        return lowest;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
