/*
 * Turns rows that PngRows has already unfiltered into RGBA bytes. At chooses by colour type,
 * Sample cuts out the raw values, and To8 scales them or FromPalette looks them up. The palette
 * and transparency are taken at construction, so the chunks must be fully read before then; an
 * absent one becomes an empty array, which the length tests handle.
 */
namespace Platform;

/// <summary>Reads pixel i of an unfiltered row as RGBA8, for every colour type and bit depth.</summary>
internal sealed class PngSamples(PngChunks png)
{
    private readonly PngHeader _header = png.Header;
    private readonly byte[] _palette = png.Palette ?? [];
    private readonly byte[] _transparency = png.Transparency ?? [];

    public (byte R, byte G, byte B, byte A) At(ReadOnlySpan<byte> row, int i)
    {
        switch (_header.ColourType)
        {
            case PngHeader.Grey:
            {
                var grey = Sample(row, i, 0);
                var g = To8(grey);
                // The key is compared with the raw sample, not the scaled one, because different
                // 16-bit greys can scale to the same byte.
                return (g, g, g, IsTransparentKey(grey, 0) ? (byte)0 : (byte)255);
            }
            case PngHeader.Palette:
                return FromPalette(Sample(row, i, 0));
            case PngHeader.GreyAlpha:
            {
                var g = To8(Sample(row, i, 0));
                return (g, g, g, To8(Sample(row, i, 1)));
            }
            case PngHeader.Rgb:
            {
                int r = Sample(row, i, 0), g = Sample(row, i, 1), b = Sample(row, i, 2);
                var clear = IsTransparentKey(r, 0) && IsTransparentKey(g, 1) && IsTransparentKey(b, 2);
                return (To8(r), To8(g), To8(b), clear ? (byte)0 : (byte)255);
            }
            default:
                return (To8(Sample(row, i, 0)), To8(Sample(row, i, 1)), To8(Sample(row, i, 2)), To8(Sample(row, i, 3)));
        }
    }

    /// <summary>Sample <paramref name="channel"/> of pixel <paramref name="i"/> at the file's own depth.</summary>
    private int Sample(ReadOnlySpan<byte> row, int i, int channel)
    {
        var depth = _header.BitDepth;
        if (depth == 8) return row[i * _header.Channels + channel];
        if (depth == 16)
        {
            var at = (i * _header.Channels + channel) * 2;
            return row[at] << 8 | row[at + 1];
        }
        // Below 8 bits there is one channel, packed from the high bits of each byte down.
        var bit = i * depth;
        // At depth 2, pixel 5 starts at bit 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked
        // with 3.
        return row[bit >> 3] >> (8 - depth - (bit & 7)) & ((1 << depth) - 1);
    }

    /// <summary>Scales a sample to 0..255, rounding to the nearest value.</summary>
    private byte To8(int sample)
    {
        var max = (1 << _header.BitDepth) - 1;
        // Adding half of max before dividing rounds to nearest: at depth 4, sample 7 gives (1785 +
        // 7) / 15 = 119.
        return (byte)((sample * 255 + max / 2) / max);
    }

    /// <summary>
    /// The key holds two bytes per channel, high byte first, at every bit depth. Without a key no
    /// pixel matches.
    /// </summary>
    private bool IsTransparentKey(int sample, int channel) =>
        _transparency.Length > 0 && (_transparency[channel * 2] << 8 | _transparency[channel * 2 + 1]) == sample;

    private (byte, byte, byte, byte) FromPalette(int index)
    {
        var entries = _palette.Length / 3;
        if (index >= entries)
            throw new InvalidDataException($"A pixel uses palette entry {index}, but the PNG's palette has only {entries} colours.");
        // The transparency chunk may be shorter than the palette; entries beyond its end are
        // opaque.
        var alpha = index < _transparency.Length ? _transparency[index] : (byte)255;
        return (_palette[index * 3], _palette[index * 3 + 1], _palette[index * 3 + 2], alpha);
    }
}
