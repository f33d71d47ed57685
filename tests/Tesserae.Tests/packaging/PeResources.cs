using System.Buffers.Binary;
using System.Text;

namespace Tesserae.Tests.packaging;

/// <summary>
/// Reads the resources of a Windows executable, enough to see what Explorer shows: the icon group
/// and the version block. The first resource of each type and language is taken.
/// </summary>
internal sealed class PeResources
{
    public const int Icon = 3, IconGroup = 14, Version = 16;

    private readonly byte[] _file;
    private readonly List<(uint Rva, uint Size, uint Raw)> _sections = [];
    private readonly uint _root;

    public PeResources(byte[] file)
    {
        _file = file;
        int pe = I32(0x3C);
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(file, pe, 4));
        int sections = U16(pe + 6), optional = U16(pe + 20);
        bool pe32Plus = U16(pe + 24) == 0x20B;
        uint resourceRva = U32(pe + 24 + (pe32Plus ? 112 : 96) + 2 * 8);
        for (int i = 0; i < sections; i++)
        {
            int header = pe + 24 + optional + 40 * i;
            _sections.Add((U32(header + 12), Math.Max(U32(header + 8), U32(header + 16)), U32(header + 20)));
        }
        _root = Offset(resourceRva);
    }

    /// <summary>The data of the first resource of a type, or null when the executable has none.</summary>
    public byte[]? First(int type)
    {
        uint? entry = Child(_root, (uint)type);
        for (int depth = 0; entry is { } e && (e & 0x80000000) != 0 && depth < 2; depth++)
            entry = FirstChild(_root + (e & 0x7FFFFFFF));
        if (entry is not { } leaf || (leaf & 0x80000000) != 0) return null;
        uint data = _root + leaf;
        return _file.AsSpan((int)Offset(U32((int)data)), (int)U32((int)data + 4)).ToArray();
    }

    /// <summary>The sizes (pixels a side; 256 for the 0 the format writes) an icon group lists.</summary>
    public static int[] IconSizes(byte[] group) =>
        Enumerable.Range(0, BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4)))
            .Select(i => group[6 + 14 * i] is 0 ? 256 : group[6 + 14 * i]).ToArray();

    /// <summary>A string of the version block ("ProductVersion", "FileDescription"…), or null.</summary>
    public static string? VersionString(byte[] block, string key)
    {
        var text = Encoding.Unicode.GetString(block);
        int at = text.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + key.Length + 1;
        while (start < text.Length && text[start] == '\0') start++;
        int end = text.IndexOf('\0', start);
        return text[start..end];
    }

    private uint? Child(uint directory, uint id)
    {
        int named = U16((int)directory + 12), ids = U16((int)directory + 14);
        for (int i = 0; i < named + ids; i++)
        {
            int entry = (int)directory + 16 + 8 * i;
            if (U32(entry) == id) return U32(entry + 4);
        }
        return null;
    }

    private uint? FirstChild(uint directory) =>
        U16((int)directory + 12) + U16((int)directory + 14) > 0 ? U32((int)directory + 16 + 4) : null;

    private uint Offset(uint rva)
    {
        foreach (var (start, size, raw) in _sections)
            if (rva >= start && rva < start + size) return rva - start + raw;
        throw new InvalidDataException($"RVA {rva:X} is in no section");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at));
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_file.AsSpan(at));
}
