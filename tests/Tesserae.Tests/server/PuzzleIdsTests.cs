using System.Collections.Concurrent;
using LevelServer.Storage;

namespace Tesserae.Tests.server;

/// <summary>Random keys, which decide where a puzzle lies and where a pick starts.</summary>
public sealed class PuzzleIdsTests
{
    [Fact]
    public async Task Keys_from_many_threads_are_distinct_and_spread_over_the_whole_range()
    {
        var keys = new ConcurrentBag<long>();
        // More keys a thread than one buffer of random words holds, so each thread refills its own.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < 500; i++) keys.Add(PuzzleIds.NewRandomKey());
        })));

        Assert.Equal(4000, keys.Distinct().Count());
        Assert.All(keys, k => Assert.InRange((ulong)k, 0UL, PuzzleIds.KeyRange - 1));
        // Each quarter of the range gets its share: the top bits are random, not only the low ones.
        var quarters = keys.GroupBy(k => (int)((ulong)k / (PuzzleIds.KeyRange / 4 + 1))).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(Enumerable.Range(0, 4), q => Assert.InRange(quarters.GetValueOrDefault(q), 800, 1200));
    }
}
