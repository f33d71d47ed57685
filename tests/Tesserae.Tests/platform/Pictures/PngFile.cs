/*
 * Builds PNG files in memory for the decoder tests. The constructor writes the signature, each
 * Chunk call appends one chunk and returns the same object for chaining, and End or ToArray hands
 * out the bytes. Chunks are written in the order of the calls and nothing checks that order or
 * their content, which is what lets a test build a broken file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform;

namespace Tesserae.Tests.platform.Pictures;

/// <summary>Writes PNG bytes chunk by chunk, so a test can build any file, sound or crafted.</summary>
internal sealed class PngFile
{
    private readonly MemoryStream _bytes = new();

    public PngFile() => _bytes.Write([137, 80, 78, 71, 13, 10, 26, 10]);

    public static byte[] Header(int width, int height, int depth, int colourType, int interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var body = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(body, width);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(4), height);
        (body[8], body[9], body[12]) = ((byte)depth, (byte)colourType, (byte)interlace);
        return body;
    }

    public static byte[] Zlib(byte[] raw)
    {
        var packed = new MemoryStream();
        // The stream has to be disposed of before the bytes are taken, because that writes the
        // last block and the checksum. ToArray still works on the MemoryStream this closes.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize)) zlib.Write(raw);
        return packed.ToArray();
    }

    /// <summary>Rows of <paramref name="rowBytes"/> bytes, each after a filter byte of 0, all of <paramref name="value"/>.</summary>
    public static byte[] Rows(int rows, int rowBytes, byte value = 0) =>
        Enumerable.Range(0, rows).SelectMany(_ => new byte[rowBytes + 1].Select((_, i) => i == 0 ? (byte)0 : value)).ToArray();

    public PngFile Chunk(string name, byte[] body, bool breakCrc = false)
    {
        // Type and body are joined because the CRC covers both, but not the length. The name must
        // be four ASCII characters.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(name).CopyTo(typed, 0);
        body.CopyTo(typed, 4);
        // Flipping the lowest bit is enough to make the checksum wrong, whatever its value.
        var crc = Crc32.Of(typed) ^ (breakCrc ? 1u : 0u);
        Span<byte> number = stackalloc byte[4];
        // The length counts the body alone, so an empty chunk such as IEND writes 0 and still
        // takes 12 bytes.
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        _bytes.Write(number);
        _bytes.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        _bytes.Write(number);
        return this;
    }

    public byte[] End() => Chunk("IEND", []).ToArray();

    public byte[] ToArray() => _bytes.ToArray();
}
