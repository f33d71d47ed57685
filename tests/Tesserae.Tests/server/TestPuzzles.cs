using System.Buffers.Binary;
using System.IO.Compression;
using LevelServer.Wire;
using Platform;

namespace Tesserae.Tests.server;

/// <summary>Pictures and uploads for the level server's tests, good and deliberately broken.</summary>
internal static class TestPuzzles
{
    private static readonly Color[] Palette = [new(1, 0, 0, 1), new(0, 0.5f, 1, 1), new(1, 1, 0, 1), new(0.2f, 0.2f, 0.2f, 1)];

    /// <summary>A W × H picture with a few colours; <paramref name="seed"/> varies the pattern.</summary>
    public static Picture Solution(int width = 4, int height = 3, int seed = 0)
    {
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) picture.SetPixel(x, y, Palette[(x + 2 * y + seed) % Palette.Length]);
        return picture;
    }

    /// <summary>The solution with its bottom row moved one cell to the right: one legal move away.</summary>
    public static Picture Start(Picture solution)
    {
        var start = solution.Clone();
        for (int x = 0; x < solution.Width; x++) start.SetPixel((x + 1) % solution.Width, 0, solution.GetPixel(x, 0));
        return start;
    }

    /// <summary>A copy with pixel (0, 0) in another colour: the colour counts no longer match.</summary>
    public static Picture WithOnePixel(Picture p, Color c)
    {
        var copy = p.Clone();
        copy.SetPixel(0, 0, c);
        return copy;
    }

    public static string Base64(Picture p) => Convert.ToBase64String(PngCodec.Encode(p));

    public static PuzzleRecord Upload(string userName = "Ada", int seed = 0)
    {
        var solution = Solution(seed: seed);
        return new PuzzleRecord { userName = userName, userId = "device-1", startImage = Base64(Start(solution)), solutionImage = Base64(solution) };
    }

    public static string Json(PuzzleRecord p) => System.Text.Encoding.UTF8.GetString(PuzzleJson.Write(p));

    /// <summary>A valid upload's JSON with its start picture replaced by these PNG bytes.</summary>
    public static string WithStartPng(byte[] png) => Json(With(p => p.startImage = Convert.ToBase64String(png)));

    public static PuzzleRecord With(Action<PuzzleRecord> change)
    {
        var p = Upload();
        change(p);
        return p;
    }

    /// <summary>A valid PNG with one byte of its header chunk's CRC flipped.</summary>
    public static byte[] BadCrc()
    {
        var png = PngCodec.Encode(Start(Solution()));
        png[29] ^= 0xFF;
        return png;
    }

    /// <summary>A PNG whose header claims <paramref name="width"/> × <paramref name="height"/>, with a correct CRC.</summary>
    public static byte[] ClaimingSize(uint width, uint height)
    {
        var png = PngCodec.Encode(Start(Solution()));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>A 10 × 10 RGBA PNG whose few kilobytes of image data inflate to <paramref name="inflatedBytes"/>.</summary>
    public static byte[] InflatingTo(int inflatedBytes)
    {
        var zeros = new MemoryStream();
        using (var z = new ZLibStream(zeros, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[65536];
            for (int left = inflatedBytes; left > 0; left -= block.Length) z.Write(block, 0, Math.Min(block.Length, left));
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, 10);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 10);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", zeros.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        s.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> data) => Crc32.Of(data);
}
