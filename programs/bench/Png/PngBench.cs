/*
 * Times PngCodec.TryDecode on files made in memory and prints time and allocation per decode. Run
 * builds two groups: files assembled chunk by chunk by File, whose image data is far longer than
 * their header calls for, and random pictures written by PngCodec itself. Both go through Measure,
 * which also prints the decoder's error when there is one.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Platform;

namespace Programs.Bench.Png;

/// <summary>
/// The PNG decoder's memory and time: decompression bombs of growing size behind a 16 × 16 header
/// (refused, with what the refusal allocated), and sound pictures from level size to the size limit.
/// </summary>
public static class PngBench
{
    public static int Run(string[] args)
    {
        // Zero and negative counts fall back to 20, because Measure divides by the count.
        var repeats = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 20;
        Console.WriteLine("decompression bombs: a 16 × 16 RGBA header, image data inflating to N MB");
        foreach (var megabytes in new[] { 1, 64, 1024 })
        {
            // The 16 rows of 64 bytes (16 pixels of 4 bytes) are complete, and the zeros come
            // after them. The shift turns megabytes into bytes; 1024 gives 2^30, which fits an
            // int, but 2048 would overflow.
            var file = File(16, 16, RawRows(16, 64, 0).Concat(new byte[megabytes << 20]).ToArray());
            Measure($"  {megabytes,5} MB bomb ({file.Length / 1024,4} KB file)", file, 3);
        }
        Console.WriteLine("sound pictures (RGBA, 8 bits, random pixels):");
        foreach (var side in new[] { 16, 128, 1024 })
        {
            var picture = new Picture(side, side);
            // Seeding with the side repeats the same pixels in each run, and random colours
            // compress badly, so the files stay large.
            var random = new Random(side);
            for (var y = 0; y < side; y++)
                for (var x = 0; x < side; x++) picture.SetBytes(x, y, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            var file = PngCodec.Encode(picture);
            Measure($"  {side,4} × {side,-4} ({file.Length / 1024,4} KB file)", file, side >= 1024 ? 3 : repeats);
        }
        return 0;
    }

    private static void Measure(string label, byte[] file, int repeats)
    {
        // An untimed decode first keeps JIT compilation largely out of the average.
        PngCodec.TryDecode(file, out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        string? error = null;
        for (var i = 0; i < repeats; i++) PngCodec.TryDecode(file, out error);
        var each = clock.Elapsed.TotalMilliseconds / repeats;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / repeats;
        Console.WriteLine($"{label}: {each,8:0.00} ms, {bytes / 1024.0,8:0.0} KB allocated a decode{(error == null ? "" : "; refused: " + error)}");
    }

    /// <summary>
    /// Each row is one filter byte followed by its pixel bytes, all zero: with 64 row bytes,
    /// indexes 0, 65, 130 and so on hold the filter.
    /// </summary>
    private static byte[] RawRows(int rows, int rowBytes, byte filter) =>
        Enumerable.Range(0, rows * (rowBytes + 1)).Select(i => i % (rowBytes + 1) == 0 ? filter : (byte)0).ToArray();

    private static byte[] File(int width, int height, byte[] raw)
    {
        // Width and height take the first 8 bytes, then bit depth 8 and colour type 6 (RGBA); the
        // last three stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        var packed = new MemoryStream();
        // The stream must be closed before packed is read, since closing writes the end of the
        // compressed data.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize)) zlib.Write(raw);
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> number = stackalloc byte[4];
        foreach (var (name, body) in new[] { ("IHDR", header), ("IDAT", packed.ToArray()), ("IEND", Array.Empty<byte>()) })
        {
            // The checksum covers the chunk's name and body, while the length counts the body
            // alone: IEND has length 0 but a checksum over 4 bytes.
            var typed = System.Text.Encoding.ASCII.GetBytes(name).Concat(body).ToArray();
            BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
            file.Write(number);
            file.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Of(typed));
            file.Write(number);
        }
        return file.ToArray();
    }
}
