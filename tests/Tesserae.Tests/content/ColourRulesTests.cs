/*
 * Tests the colour arithmetic from the bottom up: conversion from sRGB to Lab, the CIEDE2000
 * distance between two Lab colours, and the rule that reports palettes whose colours lie too
 * close. The last test applies the outcome to the committed level sources, through the errors
 * gathered when ContentRepo loads them.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class ColourRulesTests
{
    /// <summary>Pairs with their published CIEDE2000 differences (Sharma, Wu and Dalal, 2005).</summary>
    public static TheoryData<double, double, double, double, double, double, double> PublishedPairs => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615 },
        { 50, 2.8361, -74.0200, 50, 0, -82.7485, 3.4412 },
        { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 61, -5, 29, 22.8977 },
        { 50, 2.5, 0, 56, -27, -3, 31.9030 },
        { 50, 2.5, 0, 58, 24, 15, 19.4535 },
        { 50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    /// <summary>
    /// Both orders are tried because the formula must be symmetric, and results are compared to
    /// four decimals, the precision of the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublishedPairs))]
    public void The_distance_matches_the_published_values_both_ways(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var (first, second) = (new CieLab(l1, a1, b1), new CieLab(l2, a2, b2));

        Assert.Equal(expected, Ciede2000.Distance(first, second), 4);
        Assert.Equal(expected, Ciede2000.Distance(second, first), 4);
    }

    [Theory]
    [InlineData(255, 255, 255, 100, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(255, 0, 0, 53.2408, 80.0925, 67.2032)]
    [InlineData(0, 0, 255, 32.2970, 79.1875, -107.8602)]
    public void Srgb_colours_convert_to_their_lab_values(byte r, byte g, byte b, double l, double a, double bb)
    {
        var lab = CieLab.FromSrgb(r, g, b);

        // Both sides pass through LabPrecision, which lets rounding differences through: 53.2408
        // is expected, the result is rounded to 53.24, and the gap of 0.0008 is below 0.02.
        Assert.Equal((l, a, bb), (Math.Round(lab.L, 2), Math.Round(lab.A, 2), Math.Round(lab.B, 2)), new LabPrecision());
    }

    [Fact]
    public void A_level_with_two_colours_too_close_is_reported_with_every_close_pair()
    {
        // The two greys and the two mauves of one picture; the red is far from all of them.
        const string source = "## 99 Wheel\nk #343A40\nh #495057\np #CDB4DB\nq #E0C3D8\nr #E63946\nkhpqr\nrqphk\n";
        var file = SourceParser.Parse(source, "Hard.txt");

        var error = Assert.Single(ColourRules.Check(file));

        Assert.Equal(("Hard.txt", 1), (error.File, error.Line));
        Assert.Contains("'Wheel'", error.Message);
        Assert.Contains("'k' #343A40 and 'h' #495057 differ by 7.3", error.Message);
        Assert.Contains("'p' #CDB4DB and 'q' #E0C3D8 differ by 7.0", error.Message);
        Assert.DoesNotContain("#E63946", error.Message);
    }

    [Fact]
    public void The_committed_levels_keep_their_colours_apart()
    {
        // Picks out colour errors by the words "too close", so this test depends on that wording
        // in the rule's message.
        Assert.DoesNotContain(ContentRepo.Sources.Errors, e => e.Message.Contains("too close", StringComparison.Ordinal));
    }

    private sealed class LabPrecision : IEqualityComparer<(double, double, double)>
    {
        public bool Equals((double, double, double) x, (double, double, double) y) =>
            Math.Abs(x.Item1 - y.Item1) < 0.02 && Math.Abs(x.Item2 - y.Item2) < 0.02 && Math.Abs(x.Item3 - y.Item3) < 0.02;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((double, double, double) obj) => 0;
    }
}
