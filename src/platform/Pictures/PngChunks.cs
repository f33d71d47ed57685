using System.Buffers.Binary;
using System.Text;

namespace Platform;

/// <summary>
/// The chunks of a PNG file that decoding needs, each checked against its CRC and the order the
/// format requires: the header first, at most one palette before the image data, the image data in
/// one unbroken run, the end chunk last. Other ancillary chunks are skipped; unknown critical ones refused.
/// </summary>
internal sealed class PngChunks
{
    private PngChunks(PngHeader header) => Header = header;

    public PngHeader Header { get; }

    /// <summary>The palette as RGB triples; null when the file has none.</summary>
    public byte[]? Palette { get; private set; }

    /// <summary>The raw transparency chunk; null when the file has none.</summary>
    public byte[]? Transparency { get; private set; }

    /// <summary>Where the image data chunks' bodies lie in the file, in order.</summary>
    public List<Range> ImageData { get; } = [];

    /// <exception cref="InvalidDataException">A chunk is damaged, missing, misplaced or not allowed.</exception>
    public static PngChunks Read(byte[] file, int width, int height)
    {
        PngChunks? png = null;
        var imageDataEnded = false;
        for (var at = 8; ;)
        {
            var (name, body) = NextChunk(file, ref at);
            if (png == null)
            {
                png = new PngChunks(PngHeader.Parse(file.AsSpan(body), width, height));
                continue;
            }
            if (name != "IDAT" && png.ImageData.Count > 0) imageDataEnded = true;
            switch (name)
            {
                case "IHDR":
                    throw new InvalidDataException("The PNG has a second header chunk.");
                case "PLTE":
                    png.ReadPalette(file.AsSpan(body));
                    break;
                case "tRNS":
                    if (png.ImageData.Count == 0) png.ReadTransparency(file.AsSpan(body));
                    break;
                case "IDAT":
                    if (imageDataEnded) throw new InvalidDataException("The PNG's image data is interrupted by other chunks.");
                    png.ImageData.Add(body);
                    break;
                case "IEND":
                    png.CheckComplete();
                    return png;
                default:
                    if ((name[0] & 0x20) == 0) throw new InvalidDataException($"The PNG has a {name} chunk, which this game cannot read.");
                    break;
            }
        }
    }

    private static (string Name, Range Body) NextChunk(byte[] file, ref int at)
    {
        if (file.Length - at < 12) throw new InvalidDataException("The PNG is cut short: it ends before its end chunk.");
        var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
        var type = file.AsSpan(at + 4, 4);
        foreach (var letter in type)
            if (!char.IsAsciiLetter((char)letter)) throw new InvalidDataException("The PNG has a chunk with a damaged name.");
        var name = Encoding.ASCII.GetString(type);
        if (length > file.Length - at - 12) throw new InvalidDataException($"The PNG is cut short inside its {name} chunk.");
        var end = at + 8 + (int)length;
        if (Crc32.Of(file.AsSpan(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(end)))
            throw new InvalidDataException($"The PNG's {name} chunk fails its CRC check: the file is damaged.");
        var body = new Range(at + 8, end);
        at = end + 4;
        return (name, body);
    }

    private void ReadPalette(ReadOnlySpan<byte> body)
    {
        if (Palette != null) throw new InvalidDataException("The PNG has a second palette.");
        if (ImageData.Count > 0) throw new InvalidDataException("The PNG's palette comes after its image data.");
        if (Header.ColourType is PngHeader.Grey or PngHeader.GreyAlpha) throw new InvalidDataException("A greyscale PNG may not have a palette.");
        if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
            throw new InvalidDataException($"The PNG's palette is {body.Length} bytes, not 1 to 256 colours of 3 bytes.");
        // A suggested palette of a true-colour picture is not used.
        if (Header.ColourType == PngHeader.Palette) Palette = body.ToArray();
    }

    private void ReadTransparency(ReadOnlySpan<byte> body)
    {
        var fits = Header.ColourType switch
        {
            PngHeader.Grey => body.Length == 2,
            PngHeader.Rgb => body.Length == 6,
            PngHeader.Palette => Palette != null && body.Length <= Palette.Length / 3,
            _ => true, // pictures with an alpha channel ignore it
        };
        if (!fits) throw new InvalidDataException("The PNG's transparency chunk does not fit its colour type or palette.");
        if (Header.ColourType is PngHeader.Grey or PngHeader.Rgb or PngHeader.Palette) Transparency = body.ToArray();
    }

    private void CheckComplete()
    {
        if (ImageData.Count == 0) throw new InvalidDataException("The PNG has no image data.");
        if (Header.ColourType == PngHeader.Palette && Palette == null)
            throw new InvalidDataException("The PNG uses a palette but has none (no PLTE chunk).");
    }
}
