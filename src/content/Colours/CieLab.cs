namespace Tesserae.Content;

/// <summary>A colour in CIE L*a*b* (D65 white), the space the perceptual distance is measured in.</summary>
public readonly record struct CieLab(double L, double A, double B)
{
    // The D65 white point, Y normalised to 1.
    private const double Xn = 0.95047, Yn = 1.0, Zn = 1.08883;

    /// <summary>An sRGB colour of 8-bit channels.</summary>
    public static CieLab FromSrgb(byte r, byte g, byte b)
    {
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        double x = 0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb;
        double y = 0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb;
        double z = 0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb;
        double fx = F(x / Xn), fy = F(y / Yn), fz = F(z / Zn);
        return new CieLab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
}
