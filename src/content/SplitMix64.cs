namespace Tesserae.Content;

/// <summary>
/// A small seeded random source whose sequence is fixed by this code alone (not by the runtime's own
/// generator), so the content tool makes the same start pictures on every machine and version.
/// </summary>
public sealed class SplitMix64(ulong seed)
{
    private ulong _state = seed;

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An int in [0, count), count ≥ 1.</summary>
    public int Below(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "There is nothing to choose from.");
        return (int)(Next() % (ulong)count);
    }

    /// <summary>A seed made from text and numbers, stable across runs (unlike string hash codes).</summary>
    public static ulong SeedFrom(string text, params int[] numbers)
    {
        ulong h = 0xCBF29CE484222325UL; // FNV-1a
        foreach (char c in text) h = (h ^ c) * 0x100000001B3UL;
        foreach (int n in numbers) h = (h ^ (uint)n) * 0x100000001B3UL;
        return h;
    }
}
