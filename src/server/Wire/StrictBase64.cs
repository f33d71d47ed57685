namespace LevelServer.Wire;

/// <summary>Standard Base64 with padding, in its one canonical spelling: no blanks, no line breaks, no stray bits.</summary>
public static class StrictBase64
{
    /// <summary>The decoded bytes, or null when <paramref name="text"/> is not canonical Base64 or decodes to more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? TryDecode(string? text, int maxBytes)
    {
        if (string.IsNullOrEmpty(text) || text.Length % 4 != 0 || text.Length / 4 * 3 > maxBytes + 2) return null;
        var bytes = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, bytes, out int written)) return null;
        var decoded = bytes.AsSpan(0, written).ToArray();
        // .NET skips blanks and tolerates non-zero padding bits; the round trip refuses both.
        return decoded.Length <= maxBytes && Convert.ToBase64String(decoded) == text ? decoded : null;
    }
}
