namespace Platform;

/// <summary>
/// A small seeded generator (SplitMix64) whose sequence is fixed by this code alone, not by the
/// runtime's own generator, so the same seed gives the same sounds and the same level pictures on
/// every runtime, platform and version.
/// </summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (float)(NextDouble() * 2 - 1);

    /// <summary>Uniform in 0..<paramref name="count"/> − 1, drawn through <see cref="NextDouble"/>.</summary>
    public int Next(int count) => (int)(NextDouble() * count);

    /// <summary>
    /// An int in [0, <paramref name="count"/>), count ≥ 1, as the remainder of the next bits. Not the same
    /// draw as <see cref="Next"/>: the committed level pictures were made with this one.
    /// </summary>
    public int Below(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "There is nothing to choose from.");
        return (int)(NextBits() % (ulong)count);
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    /// <summary>A seed made from text and numbers, stable across runs (unlike string hash codes).</summary>
    public static ulong SeedFrom(string text, params int[] numbers)
    {
        ulong h = 0xCBF29CE484222325UL; // FNV-1a
        foreach (char c in text) h = (h ^ c) * 0x100000001B3UL;
        foreach (int n in numbers) h = (h ^ (uint)n) * 0x100000001B3UL;
        return h;
    }
}
