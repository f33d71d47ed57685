using LevelServer.Storage;
using LevelServer.Wire;
using Npgsql;

namespace Tesserae.Tests.server;

/// <summary>PostgreSQL's shared statements: random picks many to a statement, uploads many to a commit.</summary>
public sealed class PostgresBatchTests
{
    [PostgresFact]
    public async Task Picks_read_together_are_each_ten_puzzles_in_key_order_from_a_point_of_their_own_wrapping_around()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        await using var store = new PostgresPuzzleStore(database.Args[1]);
        await store.InitialiseAsync();
        await store.AddManyAsync(Enumerable.Range(0, 25).Select(i => TestPuzzles.Upload("p" + i, seed: i)));
        var keyOrder = await IdsInKeyOrderAsync(database.Args[1]);

        // Many at once, so most are read ahead and several share a statement.
        for (int round = 0; round < 3; round++)
        {
            var picks = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => store.PickRandomAsync(10)));
            foreach (var pick in picks) AssertWindow(keyOrder, pick, 10);
            Assert.True(picks.Select(p => p[0].uniqueId).Distinct().Count() > 5, "the picks did not start at points of their own");
        }
        // Smaller and larger picks than the ones read ahead.
        AssertWindow(keyOrder, await store.PickRandomAsync(3), 3);
        AssertWindow(keyOrder, await store.PickRandomAsync(12), 12);
    }

    /// <summary>The pick is <paramref name="count"/> puzzles in a row of the key order (wrapping around), each whole.</summary>
    private static void AssertWindow(List<string> keyOrder, IReadOnlyList<PuzzleRecord> pick, int count)
    {
        Assert.Equal(count, pick.Count);
        int first = keyOrder.IndexOf(pick[0].uniqueId!);
        Assert.Equal(Enumerable.Range(first, count).Select(i => keyOrder[i % keyOrder.Count]), pick.Select(p => p.uniqueId!));
        foreach (var puzzle in pick)
        {
            var uploaded = TestPuzzles.Upload(seed: int.Parse(puzzle.userName![1..]));
            Assert.Equal((uploaded.startImage, uploaded.solutionImage), (puzzle.startImage, puzzle.solutionImage));
        }
    }

    [PostgresFact]
    public async Task Uploads_committed_together_are_all_stored_and_one_the_database_refuses_fails_alone()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        await using var store = new PostgresPuzzleStore(database.Args[1]);
        await store.InitialiseAsync();
        // A rule of the database's own that one upload breaks: the statement carrying it fails.
        await using (var source = NpgsqlDataSource.Create(database.Args[1]))
            await source.CreateCommand("ALTER TABLE puzzles ADD CONSTRAINT no_refused CHECK (user_name <> 'refused')").ExecuteNonQueryAsync();
        var uploads = Enumerable.Range(0, 40).Select(i => store.AddAsync(TestPuzzles.Upload("u" + i, seed: i))).ToList();
        var bad = store.AddAsync(TestPuzzles.Upload("refused"));
        uploads.AddRange(Enumerable.Range(40, 40).Select(i => store.AddAsync(TestPuzzles.Upload("u" + i, seed: i))));

        var stored = await Task.WhenAll(uploads);
        await Assert.ThrowsAsync<PostgresException>(() => bad);
        // Text PostgreSQL cannot hold never reaches it.
        await Assert.ThrowsAsync<ArgumentException>(() => store.AddAsync(TestPuzzles.With(p => p.userName = "bad\0name")));
        Assert.Equal(80, stored.Select(p => p.uniqueId).Distinct().Count());
        Assert.Equal(80, await store.CountAsync());
        foreach (var puzzle in stored.Take(5))
            Assert.Equal(puzzle.userName, (await store.PlayAsync(puzzle.uniqueId!))!.userName);
    }

    private static async Task<List<string>> IdsInKeyOrderAsync(string connection)
    {
        await using var source = NpgsqlDataSource.Create(connection);
        await using var command = source.CreateCommand("SELECT id FROM puzzles ORDER BY rand_key");
        await using var reader = await command.ExecuteReaderAsync();
        var ids = new List<string>();
        while (await reader.ReadAsync()) ids.Add(reader.GetString(0));
        return ids;
    }
}
