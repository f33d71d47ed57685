using System.Buffers;

namespace LevelServer.Wire;

/// <summary>Standard Base64 with padding, in its one canonical spelling: no blanks, no line breaks, no stray bits.</summary>
public static class StrictBase64
{
    /// <summary>The decoded bytes, or null when <paramref name="text"/> is not canonical Base64 or decodes to more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? TryDecode(string? text, int maxBytes)
    {
        if (string.IsNullOrEmpty(text) || text.Length % 4 != 0 || text.Length / 4 * 3 > maxBytes + 2) return null;
        var bytes = ArrayPool<byte>.Shared.Rent(text.Length / 4 * 3);
        var spelled = ArrayPool<char>.Shared.Rent(text.Length);
        try
        {
            if (!Convert.TryFromBase64String(text, bytes, out int written) || written > maxBytes) return null;
            // .NET skips blanks and tolerates non-zero padding bits; the round trip refuses both.
            bool canonical = Convert.TryToBase64Chars(bytes.AsSpan(0, written), spelled, out int chars) && spelled.AsSpan(0, chars).SequenceEqual(text);
            return canonical ? bytes.AsSpan(0, written).ToArray() : null;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(spelled);
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
