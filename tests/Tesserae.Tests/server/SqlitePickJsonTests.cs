using LevelServer.Storage;
using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>SQLite's random pick written as JSON straight from its rows is the JSON of the same pick's records.</summary>
public sealed class SqlitePickJsonTests
{
    private const int Puzzles = 30;
    private static readonly Action<PuzzleRecord>[] Changes = PickJsonCases.Changes(PickJsonCases.Ascii(0));

    [Fact]
    public async Task Picks_from_any_point_match_their_records_with_counts_not_yet_in_the_file()
    {
        await using var place = await TestStore.CreateAsync("sqlite");
        long nextKey = 0;
        var points = new Queue<long>();
        await using var store = new SqlitePuzzleStore(Path.Combine(place.DataDir, SqlitePuzzleStore.FileName))
        {
            NewKey = () => nextKey += 1000,
            NewPickPoint = () => points.Dequeue(),
        };
        await store.InitialiseAsync();
        await store.AddManyAsync(Enumerable.Range(0, Puzzles).Select(i => TestPuzzles.With(p => { p.userName = "Ada " + i; Changes[i % Changes.Length](p); })));
        points.Enqueue(0);
        var all = await store.PickRandomAsync(Puzzles);
        // Counted in memory; the file has them only after the writer's next batch.
        for (int i = 0; i < 5; i++) await store.PlayAsync(all[i * 3].uniqueId!);

        // Keys are 1000, 2000, …: from the first, from the middle, wrapping around, past the last.
        foreach (long point in new long[] { 0, 7_500, 29_500, 40_000 })
            foreach (int count in new[] { 1, 10, Puzzles, Puzzles + 1 })
            {
                points.Enqueue(point);
                points.Enqueue(point);
                var records = await store.PickRandomAsync(count);
                using var list = new PuzzleListWriter(capacity: 64);
                Assert.True(store.TryWritePick(count, list));
                Assert.Equal(PuzzleJson.WriteList(records), list.Close().ToArray());
                Assert.Equal(Math.Min(count, Puzzles), list.Count);
            }
        Assert.Contains(all, p => p.playedCount == 0);
        points.Enqueue(0);
        Assert.Equal(5, (await store.PickRandomAsync(Puzzles)).Count(p => p.playedCount == 1));
    }
}
