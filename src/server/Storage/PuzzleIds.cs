using System.Buffers.Binary;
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

    /// <summary>The keys' range: [0, (2³¹ − 1)²), non-negative 63-bit.</summary>
    public const ulong KeyRange = (ulong)int.MaxValue * int.MaxValue;

    /// <summary>A random point on the keys' range, every point equally likely.</summary>
    public static long NewRandomKey()
    {
        while (true)
        {
            // 62 random bits are even over [0, 2⁶²); the range is all but 2³² − 1 of those values, so a
            // draw past it is rare and simply drawn again.
            ulong bits = RandomBits.Next() >> 2;
            if (bits < KeyRange) return (long)bits;
        }
    }

    /// <summary>
    /// Random 64-bit words, taken from the generator a buffer at a time for each thread: a pick wants a
    /// new point for every request, and one call to the generator for each was a measurable share of it.
    /// </summary>
    private static class RandomBits
    {
        private const int Words = 32;

        [ThreadStatic] private static byte[]? _buffer;
        [ThreadStatic] private static int _next;

        public static ulong Next()
        {
            var buffer = _buffer ??= new byte[Words * sizeof(ulong)];
            if (_next == 0) RandomNumberGenerator.Fill(buffer);
            ulong word = BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(_next * sizeof(ulong)));
            _next = (_next + 1) % Words;
            return word;
        }
    }
}
