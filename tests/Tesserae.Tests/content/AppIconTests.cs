/*
 * Checks the drawn icon by its pixels and the icon containers by their bytes. Art loads the level
 * picture that both tests start from. The first test draws it at several sizes and looks for its
 * colours; the second writes the files to a temporary folder and walks their tables by hand, so a
 * wrong offset or length shows up without an icon reader.
 */
using System.Buffers.Binary;
using Platform;
using Tesserae.Content.Icons;

namespace Tesserae.Tests.content;

/// <summary>The game's icon, drawn from a level picture, and the containers Windows and macOS read.</summary>
public sealed class AppIconTests
{
    private static Picture Art() => PngCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", AppIcon.ArtPath)));

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void Every_tile_of_the_picture_shows_in_its_own_colour_on_a_board_with_clear_corners(int size)
    {
        var art = Art();
        var icon = AppIcon.Draw(art, size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).a);
        // Collects exact colours, so each tile needs at least one pixel not blended with its
        // surroundings, even at 16 pixels. The art's own alpha is ignored and full opacity
        // expected.
        var shown = new HashSet<Color>();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) shown.Add(icon.GetPixel(x, y));
        for (int y = 0; y < art.Height; y++)
            for (int x = 0; x < art.Width; x++)
            {
                var c = art.GetPixel(x, y);
                Assert.Contains(new Color(c.r, c.g, c.b, 1), shown);
            }
    }

    [Fact]
    public void The_ico_and_icns_list_each_image_where_the_formats_say()
    {
        var folder = Directory.CreateTempSubdirectory("tesserae-icons-").FullName;
        try
        {
            IconFiles.WriteAll(Art(), folder);
            var ico = File.ReadAllBytes(Path.Combine(folder, "tesserae.ico"));
            Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
            for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
            {
                // The header takes 6 bytes and each entry 16, with the image's offset 12 bytes
                // into the entry. For the second image that is 6 + 16 + 12 = byte 34.
                int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
                Assert.Equal(0x89, ico[offset]); // a PNG starts there
                // The width is a single byte, so 48 is stored as 48 and 256 as 0.
                Assert.Equal(IconFiles.IcoSizes[i] % 256, ico[6 + 16 * i]);
            }
            var icns = File.ReadAllBytes(Path.Combine(folder, "tesserae.icns"));
            // Entries begin after the 8-byte file header. Each has a four-letter type and a
            // big-endian length that includes those 8 bytes, so adding the length lands on the
            // next entry.
            int at = 8;
            var types = new List<string>();
            while (at < icns.Length)
            {
                types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
                at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            }
            // The last entry must end exactly at the end of the file; a wrong length would
            // overshoot it.
            Assert.Equal(icns.Length, at);
            Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), types);
            Assert.All(AppIcon.Sizes, size => Assert.True(File.Exists(Path.Combine(folder, $"tesserae-{size}.png"))));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
