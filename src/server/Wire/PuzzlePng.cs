using System.Buffers.Binary;
using System.IO.Compression;
using Platform;

namespace LevelServer.Wire;

/// <summary>
/// The check every community picture passes before it is decoded, on the server and in the game:
/// the PNG signature, the header chunk first, 3 to 10 pixels a side as the editor makes them, a capped
/// file size, every chunk's CRC, and image data that inflates to exactly the size the header promises
/// (so a small file cannot inflate to gigabytes). Then the platform's managed decoder reads it.
/// </summary>
public static class PuzzlePng
{
    public const int MinSide = 3;
    public const int MaxSide = 10;

    /// <summary>Far more than a 10 × 10 picture needs, however it is compressed.</summary>
    public const int MaxFileBytes = 8 * 1024;

    private static readonly PngLimits Limits = new(MaxSide, MaxSide, MaxFileBytes);

    /// <summary>The decoded picture, or null and a short reason.</summary>
    public static Picture? TryRead(ReadOnlySpan<byte> png, out string? error)
    {
        error = CheckStructure(png);
        return error == null ? PngCodec.TryDecode(png, out error, Limits) : null;
    }

    private static string? CheckStructure(ReadOnlySpan<byte> png)
    {
        if (png.Length > MaxFileBytes) return $"a picture is larger than {MaxFileBytes} bytes";
        if (png.Length < 8 + 25 || !png[..8].SequenceEqual(PngSignature)) return "a picture is not a PNG file";
        if (BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return "a picture does not start with its PNG header";
        var header = PngHeader.Read(png.Slice(16, 13));
        if (header.Width < MinSide || header.Height < MinSide || header.Width > MaxSide || header.Height > MaxSide)
            return $"a picture is {header.Width} × {header.Height} pixels; {MinSide} to {MaxSide} a side are accepted";
        if (header.RawBytes is not { } expected) return "a picture has a colour format this game does not read";
        var imageData = new MemoryStream();
        string? error = WalkChunks(png, imageData);
        return error ?? CheckInflatedSize(imageData, expected);
    }

    private static string? WalkChunks(ReadOnlySpan<byte> png, MemoryStream imageData)
    {
        int at = 8;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > png.Length - at - 12) return "a picture has a damaged chunk";
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            if (Crc32.Of(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..])) return "a picture has a chunk with a bad CRC";
            var type = typeAndData[..4];
            if (type.SequenceEqual("IDAT"u8)) imageData.Write(typeAndData[4..]);
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return imageData.Length > 0 ? null : "a picture has no image data";
        }
        return "a picture ends before its last chunk";
    }

    private static string? CheckInflatedSize(MemoryStream imageData, long expected)
    {
        imageData.Position = 0;
        try
        {
            using var inflate = new ZLibStream(imageData, CompressionMode.Decompress);
            var buffer = new byte[4096];
            long total = 0;
            int read;
            // Reads at most one buffer past the promised size, however far the data would inflate.
            while ((read = inflate.Read(buffer)) > 0 && total <= expected) total += read;
            return total == expected ? null : "a picture's image data does not match its size";
        }
        catch (InvalidDataException)
        {
            return "a picture's image data is damaged";
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly record struct PngHeader(uint Width, uint Height, byte BitDepth, byte ColourType, byte Interlace)
    {
        public static PngHeader Read(ReadOnlySpan<byte> d) =>
            new(BinaryPrimitives.ReadUInt32BigEndian(d), BinaryPrimitives.ReadUInt32BigEndian(d[4..]), d[8], d[9], d[12]);

        /// <summary>The size of the inflated image data (a filter byte per row), or null for a format not read.</summary>
        public long? RawBytes
        {
            get
            {
                int channels = ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                bool depthFits = BitDepth == 8 || (BitDepth == 16 && ColourType != 3) || (BitDepth < 8 && (ColourType is 0 or 3) && BitDepth is 1 or 2 or 4);
                if (channels == 0 || !depthFits || Interlace != 0) return null;
                long rowBytes = 1 + (Width * channels * BitDepth + 7) / 8;
                return rowBytes * Height;
            }
        }
    }
}
