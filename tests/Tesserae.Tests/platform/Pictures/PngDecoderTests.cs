/*
 * Runs PngCodec over fixture pictures, over files built to be wrong in one respect, and over its
 * own encoder's output. Fixtures are found by listing a folder, and each .png is compared pixel by
 * pixel with the .rgba file of the same name. Crafted files come from PngFile, mostly through
 * Sound, and must fail in both TryDecode and Decode. The last test needs no files: it encodes a
 * small Picture and decodes it again.
 */
using Platform;

namespace Tesserae.Tests.platform.Pictures;

/// <summary>
/// The decoder against an independent encoder: every colour type and bit depth written by
/// ImageMagick (see png/make-fixtures.sh) decodes to the pixels ImageMagick reads from it; and
/// crafted files are refused with a reason, never with another exception.
/// </summary>
public sealed class PngDecoderTests
{
    /// <summary>
    /// The path starts at the repository root, so the fixtures are read from the source tree and
    /// not from the build output.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(Tesserae.Tests.Content.ContentRepo.Root,
        "tests", "Tesserae.Tests", "platform", "Pictures", "png");

    /// <summary>
    /// A new .png joins the theory without a code change, but it needs a .rgba file beside it and
    /// must measure 13 × 7. Sorting keeps the case order independent of the file system.
    /// </summary>
    public static TheoryData<string> FixtureNames => new(
        Directory.GetFiles(Fixtures, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).Order());

    [Theory]
    [MemberData(nameof(FixtureNames))]
    public void Every_colour_type_and_bit_depth_decodes_to_the_encoders_pixels(string name)
    {
        // There are 91 pixels, so 364 bytes mean 8-bit samples, which pass unchanged, and anything
        // else is read as two bytes per sample. Adding 32767, half the divisor, rounds to nearest:
        // 0x8000 gives (32768 * 255 + 32767) / 65535 = 128.
        var expected = To8Bits(File.ReadAllBytes(Path.Combine(Fixtures, name + ".rgba")), 13 * 7);

        var picture = PngCodec.Decode(File.ReadAllBytes(Path.Combine(Fixtures, name + ".png")));

        Assert.Equal((13, 7), (picture.Width, picture.Height));
        // The .rgba rows run from the top while Picture counts y from the bottom, so row 0 is
        // compared with y = 6 and row 6 with y = 0.
        for (var row = 0; row < picture.Height; row++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // Four bytes per pixel, row after row: x = 3 in row 2 starts at (2 * 13 + 3) * 4 =
                // 116.
                var at = (row * picture.Width + x) * 4;
                var want = (expected[at], expected[at + 1], expected[at + 2], expected[at + 3]);
                // A transparent pixel's colour carries no meaning; only its alpha must agree.
                var seen = picture.GetBytes(x, picture.Height - 1 - row);
                if (want.Item4 == 0) Assert.True(seen.a == 0, $"{name} ({x}, row {row}) should be transparent, is {seen}");
                else Assert.True(want == seen, $"{name} ({x}, row {row}): expected {want}, decoded {seen}");
            }
        }
    }

    /// <summary>16-bit samples (big-endian) scaled to 8 bits with rounding; 8-bit samples as they are.</summary>
    private static byte[] To8Bits(byte[] samples, int pixels) => samples.Length == pixels * 4 ? samples :
        Enumerable.Range(0, pixels * 4).Select(i => (byte)(((samples[2 * i] << 8 | samples[2 * i + 1]) * 255 + 32767) / 65535)).ToArray();

    /// <summary>
    /// Wraps a header and raw rows in correct CRCs and a valid zlib stream, so the only fault left
    /// for the decoder to find is the one the caller put in the header, rows or palette.
    /// </summary>
    private static byte[] Sound(byte[] header, byte[] raw, byte[]? palette = null)
    {
        var file = new PngFile().Chunk("IHDR", header);
        // PNG wants the palette ahead of the image data. A null palette leaves the chunk out,
        // which is what the case without a palette relies on.
        if (palette != null) file.Chunk("PLTE", palette);
        return file.Chunk("IDAT", PngFile.Zlib(raw)).End();
    }

    /// <summary>
    /// 8 bits and colour type 6 make 4 bytes per pixel, hence 64 bytes per row below; with one
    /// filter byte each, the 16 rows come to 1040 bytes.
    /// </summary>
    private static readonly byte[] Rgba16 = PngFile.Header(16, 16, 8, 6);
    private static readonly byte[] Rgba16Rows = PngFile.Rows(16, 64);

    /// <summary>
    /// Each file has one fault, and the last column is text its error must contain. Cutting 70 of
    /// 1040 bytes leaves 14 whole rows and 60 bytes of the next. Six palette bytes are two colours,
    /// so index 5 is out of range; 0x80 at 1 bit makes the first pixel index 1. The end chunk takes
    /// 12 bytes, so cutting 30 from the file reaches 18 bytes into IDAT. The tEXt body alone is
    /// 4194304 bytes, and the chunks around it push the file over the limit. The 5000-pixel row has
    /// its full 20000 bytes, so only its width is wrong.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> CraftedFiles => new()
    {
        { "a bomb: a 16 × 16 header over 8 MB of image data", () => Sound(Rgba16, [.. Rgba16Rows, .. new byte[8 << 20]]), "more image data than" },
        { "image data cut short", () => Sound(Rgba16, Rgba16Rows[..^70]), "ends before its last row" },
        { "damaged compressed data", () => new PngFile().Chunk("IHDR", Rgba16).Chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0x00]).End(), "compressed image data is damaged" },
        { "a header with a bad CRC", () => new PngFile().Chunk("IHDR", Rgba16, breakCrc: true).Chunk("IDAT", PngFile.Zlib(Rgba16Rows)).End(), "IHDR chunk fails its CRC" },
        { "image data with a bad CRC", () => new PngFile().Chunk("IHDR", Rgba16).Chunk("IDAT", PngFile.Zlib(Rgba16Rows), breakCrc: true).End(), "IDAT chunk fails its CRC" },
        { "a palette picture without a palette", () => Sound(PngFile.Header(4, 4, 8, 3), PngFile.Rows(4, 4)), "no PLTE chunk" },
        { "a palette index beyond the palette", () => Sound(PngFile.Header(4, 4, 8, 3), PngFile.Rows(4, 4, value: 5), palette: [1, 2, 3, 4, 5, 6]), "palette entry 5, but the PNG's palette has only 2" },
        { "a 1-bit palette index beyond a one-colour palette", () => Sound(PngFile.Header(8, 1, 1, 3), PngFile.Rows(1, 1, value: 0x80), palette: [9, 9, 9]), "palette entry 1" },
        { "an unknown row filter", () => Sound(Rgba16, [7, .. Rgba16Rows[1..]]), "unknown row filter (7)" },
        { "RGB at 4 bits", () => Sound(PngFile.Header(4, 4, 4, 2), PngFile.Rows(4, 6)), "combination that does not exist" },
        { "colour type 5", () => Sound(PngFile.Header(4, 4, 8, 5), PngFile.Rows(4, 4)), "colour type 5" },
        { "an unknown interlace method", () => Sound(PngFile.Header(16, 16, 8, 6, interlace: 2), Rgba16Rows), "interlace method" },
        { "an unknown critical chunk", () => new PngFile().Chunk("IHDR", Rgba16).Chunk("ZZZZ", [1]).Chunk("IDAT", PngFile.Zlib(Rgba16Rows)).End(), "ZZZZ chunk" },
        { "no image data", () => new PngFile().Chunk("IHDR", Rgba16).End(), "no image data" },
        { "no end chunk", () => new PngFile().Chunk("IHDR", Rgba16).Chunk("IDAT", PngFile.Zlib(Rgba16Rows)).ToArray(), "ends before its end chunk" },
        { "a chunk longer than the file", () => Sound(Rgba16, Rgba16Rows)[..^30], "cut short inside its IDAT chunk" },
        { "a palette in a grey picture", () => Sound(PngFile.Header(4, 4, 8, 0), PngFile.Rows(4, 4), palette: [1, 2, 3]), "greyscale PNG may not have a palette" },
        { "a file over 4 MB", () => new PngFile().Chunk("IHDR", Rgba16).Chunk("tEXt", new byte[4 << 20]).Chunk("IDAT", PngFile.Zlib(Rgba16Rows)).End(), "at most 4194304 are accepted" },
        { "too wide", () => Sound(PngFile.Header(5000, 1, 8, 6), PngFile.Rows(1, 20000)), "5000 × 1 pixels" },
    };

    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void A_crafted_file_is_refused_with_its_reason(string _, Func<byte[]> file, string reason)
    {
        // The file is built here and not in the case table, so the multi-megabyte arrays exist
        // only while their own case runs.
        var bytes = file();

        var picture = PngCodec.TryDecode(bytes, out var error);

        Assert.Null(picture);
        Assert.Contains(reason, error);
        // IsType accepts the exact type only, so an index or overflow error leaking out of the
        // decoder fails the test, as does a subclass of InvalidDataException.
        Assert.IsType<InvalidDataException>(Record.Exception(() => PngCodec.Decode((ReadOnlySpan<byte>)bytes)));
    }

    [Fact]
    public void Encoded_pictures_decode_to_the_same_pixels()
    {
        // Width and height differ, red changes only with x and green only with y, so a flipped,
        // transposed or channel-swapped picture would not compare equal. The largest values, 200,
        // 180, 8 and 255, all fit in a byte.
        var picture = new Picture(5, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++) picture.SetBytes(x, y, (byte)(x * 50), (byte)(y * 90), (byte)(x * y), (byte)(255 - x));

        Assert.True(PngCodec.Decode(PngCodec.Encode(picture)).SamePixels(picture));
    }
}
