using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>A well-mixed 64-bit hash of a dense state key (it spreads table slots; it never decides a hit).</summary>
internal static class StateHash
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong word in key) h = Mix(h, word);
        return Finish(h);
    }

    /// <summary>The hash of a one-word key, without a span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ulong word) => Finish(Mix(0x9E3779B97F4A7C15UL, word));

    /// <summary>The hash of a two-word key, without a span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ulong first, ulong second) => Finish(Mix(Mix(0x9E3779B97F4A7C15UL, first), second));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong h, ulong word)
    {
        h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Finish(ulong h)
    {
        h *= 0x94D049BB133111EBUL;
        return h ^ (h >> 29);
    }
}
