/*
 * Checks the table that maps a 64-bit hash to a small distance, where the first distance stored
 * for a hash stays.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class DistanceTableTests
{
    [Fact]
    public void Keeps_the_first_distance_of_every_hash_through_growth()
    {
        var table = new DistanceTable();
        var random = new SplitMix64(5);
        var hashes = Enumerable.Range(0, 20_000).Select(_ => random.Next() & ~0xFUL).Distinct().ToArray();

        for (int i = 0; i < hashes.Length; i++) Assert.True(table.TryAdd(hashes[i], i % 15));
        // Adding a known hash again with distance 0 must return false and leave the stored value,
        // which the loop below confirms after the table has taken up to 20,000 entries.
        for (int i = 0; i < hashes.Length; i++) Assert.False(table.TryAdd(hashes[i], 0));

        Assert.Equal(hashes.Length, table.Count);
        for (int i = 0; i < hashes.Length; i++) Assert.Equal(i % 15, table.Find(hashes[i]));
        Assert.Equal(-1, table.Find(random.Next() | 0x10));
    }

    [Fact]
    public void The_zero_hash_is_a_hash_like_any_other()
    {
        var table = new DistanceTable();

        // Zero must be unknown before it is added, so an empty slot cannot pass for hash 0 at
        // distance 0.
        Assert.Equal(-1, table.Find(0));
        table.TryAdd(0, 0);
        Assert.Equal(0, table.Find(0));
    }

    [Fact]
    public void Distances_beyond_what_a_slot_holds_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new DistanceTable().TryAdd(1, DistanceTable.MaxDistance + 1));
    }
}
