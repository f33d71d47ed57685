using System.Buffers.Binary;
using Platform;

namespace Tesserae.Content.Icons;

/// <summary>
/// The icon in the forms the platforms read: PNG files (Linux, by size), a Windows .ico and a macOS
/// .icns, both of which hold PNG-compressed images of several sizes.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows .ico carries (256 is the largest it knows).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types holding PNG data, by size.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Writes tesserae-SIZE.png for every size, tesserae.ico and tesserae.icns into <paramref name="folder"/>; returns the files.</summary>
    public static IReadOnlyList<string> WriteAll(Picture art, string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = AppIcon.Sizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct()
            .ToDictionary(size => size, size => PngCodec.Encode(AppIcon.Draw(art, size)));
        var files = new List<string>();
        foreach (var size in AppIcon.Sizes)
            files.Add(Write(folder, $"tesserae-{size}.png", pngs[size]));
        files.Add(Write(folder, "tesserae.ico", Ico(IcoSizes.Select(s => (s, pngs[s])).ToList())));
        files.Add(Write(folder, "tesserae.icns", Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList())));
        return files;
    }

    /// <summary>An .ico: a 6-byte header, a 16-byte entry per image, then the images (PNG, as Windows Vista and later read them).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            var entry = new byte[16];
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns: "icns" and the file's length, then per image its four-letter type, its length (with these 8 bytes) and its PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var head = new byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)total);
        file.Write(head);
        foreach (var (type, png) in images)
        {
            var entry = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type, entry);
            BinaryPrimitives.WriteUInt32BigEndian(entry.AsSpan(4), (uint)(8 + png.Length));
            file.Write(entry);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
