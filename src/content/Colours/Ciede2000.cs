/*
 * Measures how different two Lab colours look, for ColourRules to compare with its minimum.
 * Distance rescales the a axis, turns each colour into chroma and hue, and divides the lightness,
 * chroma and hue differences by weights taken from the pair's means before combining them. Hues
 * are in degrees, so differences and means must allow for the wrap at 360.
 */
namespace Tesserae.Content;

/// <summary>
/// The CIEDE2000 colour difference (ΔE00) with the usual weights kL = kC = kH = 1: about 1 is the
/// smallest difference a trained eye sees side by side, 2 to 3 one seen at a glance.
/// </summary>
public static class Ciede2000
{
    private static readonly double Pow25To7 = Math.Pow(25, 7);

    public static double Distance(CieLab first, CieLab second)
    {
        double c1 = Math.Sqrt(first.A * first.A + first.B * first.B), c2 = Math.Sqrt(second.A * second.A + second.B * second.B);
        double meanC7 = Math.Pow((c1 + c2) / 2, 7);
        // Near 0.5 for greyish pairs and near 0 for vivid ones; a mean chroma of 25 gives about
        // 0.146.
        double g = 0.5 * (1 - Math.Sqrt(meanC7 / (meanC7 + Pow25To7)));
        double a1 = (1 + g) * first.A, a2 = (1 + g) * second.A;
        double cp1 = Math.Sqrt(a1 * a1 + first.B * first.B), cp2 = Math.Sqrt(a2 * a2 + second.B * second.B);
        double hp1 = Hue(first.B, a1), hp2 = Hue(second.B, a2);

        double dL = second.L - first.L, dC = cp2 - cp1;
        // A grey has no hue, so its difference counts as 0. Otherwise the shorter way round is
        // taken: from 350 to 10 gives -340, then 20.
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1;
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(dh / 2));

        double meanL = (first.L + second.L) / 2, meanCp = (cp1 + cp2) / 2;
        double meanH = MeanHue(hp1, hp2, cp1 * cp2 == 0);
        double t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH))
                 + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        double sL = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2));
        double sC = 1 + 0.045 * meanCp, sH = 1 + 0.015 * meanCp * t;
        double meanCp7 = Math.Pow(meanCp, 7);
        // Matters only for mean hues near 275; the exponential fades quickly on either side.
        double rT = -2 * Math.Sqrt(meanCp7 / (meanCp7 + Pow25To7)) * Math.Sin(Radians(60 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2))));

        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);
    }

    /// <summary>Hue angle in degrees, 0 to 360; 0 for a grey.</summary>
    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double MeanHue(double h1, double h2, bool anyGrey)
    {
        // Hue gives 0 for a grey, so the sum is the other colour's hue.
        if (anyGrey) return h1 + h2;
        if (Math.Abs(h1 - h2) <= 180) return (h1 + h2) / 2;
        // For hues over 180 apart the plain mean lies on the opposite side: 350 and 30 give 10,
        // not 190.
        return h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
