using System.Security.Cryptography;

namespace LevelServer.Storage;

/// <summary>Puzzle ids and random keys: both from the system's cryptographic generator.</summary>
public static class PuzzleIds
{
    /// <summary>A new id: 16 random bytes in URL-safe Base64 (22 characters), not guessable from others.</summary>
    public static string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>True for text that could be an id this server gave out; anything else is unknown at once.</summary>
    public static bool LooksValid(string id) =>
        id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>A random point on the keys' range (non-negative 63-bit).</summary>
    public static long NewRandomKey() => RandomNumberGenerator.GetInt32(int.MaxValue) * (long)int.MaxValue + RandomNumberGenerator.GetInt32(int.MaxValue);
}
