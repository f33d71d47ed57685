using LevelServer.Storage;

namespace Tesserae.Tests.server;

/// <summary>Play counts kept in memory by several servers on one PostgreSQL database.</summary>
public class PostgresPlayCountTests
{
    [PostgresFact]
    public async Task Plays_on_two_servers_all_reach_the_table_and_no_answer_falls()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        string connection = database.Args[1];
        var first = new PostgresPuzzleStore(connection);
        var second = new PostgresPuzzleStore(connection);
        await first.InitialiseAsync();
        string id = (await first.AddAsync(TestPuzzles.Upload())).uniqueId!;
        // Each server's answers, round by round.
        var answered = new Dictionary<PostgresPuzzleStore, List<int[]>> { [first] = [], [second] = [] };

        for (int round = 0; round < 6; round++)
        {
            // Concurrent plays on both, then a pause long enough for a batch of each to reach the table.
            var plays = Enumerable.Range(0, 40).Select(i => i % 3 == 0 ? second : first).Select(s => (store: s, play: s.PlayAsync(id))).ToList();
            await Task.WhenAll(plays.Select(p => p.play));
            foreach (var store in answered.Keys)
                answered[store].Add(plays.Where(p => p.store == store).Select(p => p.play.Result!.playedCount).Order().ToArray());
            if (round % 2 == 1) await Task.Delay(PostgresPlays.BatchInterval * 3);
        }
        await first.DisposeAsync();
        await second.DisposeAsync();

        foreach (var rounds in answered.Values)
            for (int r = 0; r < rounds.Count; r++)
            {
                // Concurrent plays each get a count of their own; a later play never gets less than an earlier one.
                Assert.Equal(rounds[r].Length, rounds[r].Distinct().Count());
                if (r > 0) Assert.True(rounds[r][0] > rounds[r - 1][^1], $"round {r} began at {rounds[r][0]} after {rounds[r - 1][^1]}");
            }
        // The other server's plays show up once a batch has brought them back.
        Assert.True(answered[second][^1][^1] > answered[second].Sum(r => r.Length), "the second server never saw the first one's plays");
        await using var fresh = new PostgresPuzzleStore(connection);
        Assert.Equal(6 * 40 + 1, (await fresh.PlayAsync(id))!.playedCount);
    }

    [PostgresFact]
    public async Task Past_the_remembered_limit_plays_are_counted_in_the_table_and_idle_puzzles_make_room()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        var ids = new List<string>();
        await using (var store = new PostgresPuzzleStore(database.Args[1], maxRemembered: 4))
        {
            await store.InitialiseAsync();
            for (int i = 0; i < 10; i++) ids.Add((await store.AddAsync(TestPuzzles.Upload(seed: i))).uniqueId!);
            // Four are remembered, six counted straight in the table; every answer is the true count either way.
            for (int round = 1; round <= 3; round++)
                foreach (var id in ids) Assert.Equal(round, (await store.PlayAsync(id))!.playedCount);
            // Never more than four; fewer when a slow round (a loaded machine) let some go idle meanwhile.
            Assert.InRange(store.RememberedPlays, 0, 4);

            // Left idle, the remembered ones are written and forgotten, and others take their place.
            for (int waited = 0; store.RememberedPlays > 0 && waited < 50; waited++) await Task.Delay(PostgresPlays.BatchInterval);
            Assert.Equal(0, store.RememberedPlays);
            foreach (var id in ids.AsEnumerable().Reverse()) Assert.Equal(4, (await store.PlayAsync(id))!.playedCount);
            Assert.InRange(store.RememberedPlays, 0, 4);
        }
        await using var fresh = new PostgresPuzzleStore(database.Args[1]);
        foreach (var id in ids) Assert.Equal(5, (await fresh.PlayAsync(id))!.playedCount);
    }

    [PostgresFact]
    public async Task A_random_pick_shows_plays_not_yet_written()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        await using var store = new PostgresPuzzleStore(database.Args[1]);
        await store.InitialiseAsync();
        string id = (await store.AddAsync(TestPuzzles.Upload())).uniqueId!;
        for (int i = 0; i < 3; i++) await store.PlayAsync(id);

        Assert.Equal(3, Assert.Single(await store.PickRandomAsync(10)).playedCount);
        Assert.Null(await store.PlayAsync("no-such-puzzle-id-000000"));
    }
}
