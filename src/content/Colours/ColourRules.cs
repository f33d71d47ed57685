using System.Globalization;

namespace Tesserae.Content;

/// <summary>
/// Every two colours of one level must be told apart at a glance. The bar is a CIEDE2000 difference of
/// <see cref="MinDistance"/> for every pair, not only for colours that touch in the solved picture:
/// sliding rows and columns puts any two tiles side by side, and a player sorts tiles one by one on a
/// small screen, against the ring's colours, often not side by side at all.
/// </summary>
public static class ColourRules
{
    /// <summary>
    /// ΔE00 10: well past the 2 to 3 of a difference seen at a glance side by side, so two colours still
    /// read as different ones when apart, on a dim or badly tuned screen, and to most eyes with a mild
    /// colour-vision deficiency.
    /// </summary>
    public const double MinDistance = 10;

    /// <summary>One problem for every picture with colours too close, naming each such pair and its distance.</summary>
    public static IReadOnlyList<SourceError> Check(SourceFile file)
    {
        var errors = new List<SourceError>();
        foreach (var picture in file.Pictures)
        {
            var close = ClosePairs(picture.Palette).ToList();
            if (close.Count == 0) continue;
            var pairs = string.Join("; ", close.Select(p =>
                $"'{p.First.Key}' {p.First.Hex} and '{p.Second.Key}' {p.Second.Hex} differ by {p.Distance.ToString("0.00", CultureInfo.InvariantCulture)}"));
            errors.Add(new SourceError(file.FileName, picture.Line,
                $"Colours of '{picture.Name}' are too close to tell apart: {pairs}. Every two colours of a level need a CIEDE2000 difference of at least {MinDistance}."));
        }
        return errors;
    }

    /// <summary>The pairs of the palette closer than <see cref="MinDistance"/>, in palette order.</summary>
    public static IEnumerable<(PaletteEntry First, PaletteEntry Second, double Distance)> ClosePairs(Palette palette)
    {
        var lab = palette.Entries.Select(e => CieLab.FromSrgb(e.R, e.G, e.B)).ToArray();
        for (int i = 0; i < lab.Length; i++)
        {
            for (int j = i + 1; j < lab.Length; j++)
            {
                double d = Ciede2000.Distance(lab[i], lab[j]);
                if (d < MinDistance) yield return (palette[i], palette[j], d);
            }
        }
    }
}
