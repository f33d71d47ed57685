/*
 * Checks how the puzzle store lays out its SQLite file: bringing an older file to the new layout,
 * leaving it untouched when that fails, drawing new keys after a clash, and the query plans of its
 * look-ups. Each test works in its own folder from TestStore. WriteOldLayout builds an older file
 * by hand, which must happen before a server or store opens it. Query reads the file over a
 * separate raw connection, so the tests see what is on disk and not only what the store reports.
 */
using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;

namespace Tesserae.Tests.server;

/// <summary>The SQLite file's layout: rows in random-key order, files of the older layout brought to it on open.</summary>
public sealed class SqliteLayoutTests
{
    /// <summary>
    /// old-a and old-b share key 42, so opening the file has to give one of them another key. The
    /// key of old-d does not fit in 32 bits.
    /// </summary>
    private static readonly (string id, long key, int plays)[] OldRows =
        [("old-a", 42, 0), ("old-b", 42, 3), ("old-c", 7, 12), ("old-d", 1_000_000_000_000, 1), ("old-e", 5, 7)];

    [Fact]
    public async Task A_file_of_the_older_layout_opens_with_its_puzzles_ids_and_play_counts()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        string file = Path.Combine(store.DataDir, SqlitePuzzleStore.FileName);
        WriteOldLayout(file, OldRows);

        await using (var server = await store.StartServerAsync())
        {
            Assert.Equal(OldRows.Length, await server.Store.CountAsync());
            foreach (var (id, _, plays) in OldRows)
            {
                // The returned count includes this play: old-c, stored with 12, comes back with
                // 13.
                var played = await server.Store.PlayAsync(id);
                Assert.Equal((id, plays + 1, "maker " + id), (played!.uniqueId, played.playedCount, played.userName));
            }
            // Asking for 10 when there are five must return all five; both sides are sorted
            // because the order of a pick is random.
            Assert.Equal(OldRows.Select(r => r.id).Order(), (await server.Store.PickRandomAsync(10)).Select(p => p.uniqueId!).Order());
        }

        // Keys move only where two puzzles shared one; the old key index is gone; a second open changes nothing.
        var keys = Query(file, "SELECT id, rand_key FROM puzzles").ToDictionary(r => (string)r[0], r => (long)r[1]);
        Assert.Equal([7L, 5L, 1_000_000_000_000], new[] { keys["old-c"], keys["old-e"], keys["old-d"] });
        // Either of the two may keep 42, but exactly one must.
        Assert.Single(new[] { keys["old-a"], keys["old-b"] }, k => k == 42);
        Assert.Equal(5, keys.Values.Distinct().Count());
        // SQLite also lists the automatic index behind a TEXT primary key here, so this single
        // name shows that both that index and puzzles_rand_key are gone.
        Assert.Equal(["puzzles_id"], Query(file, "SELECT name FROM sqlite_master WHERE type = 'index'").Select(r => (string)r[0]));
        // old-a began at 0 and the first server played it once, so 2 shows that the count was
        // saved and that reopening did not reset it.
        await using (var again = await store.StartServerAsync())
            Assert.Equal(2, (await again.Store.PlayAsync("old-a"))!.playedCount);
        Assert.Equal(keys, Query(file, "SELECT id, rand_key FROM puzzles").ToDictionary(r => (string)r[0], r => (long)r[1]));
    }

    [Fact]
    public async Task A_file_that_cannot_be_brought_to_the_layout_is_left_as_it_was()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        string file = Path.Combine(store.DataDir, SqlitePuzzleStore.FileName);
        WriteOldLayout(file, OldRows);
        // SQLite accepts NULL in a TEXT primary key, so the old table takes this row and the
        // failure comes only when the store opens the file.
        Query(file, "INSERT INTO puzzles (id, rand_key, user_name, user_id, start_image, solution_image) VALUES (NULL, 9, '', '', '', '')");

        await using (var broken = SqlitePuzzleStore.InFolder(store.DataDir))
            await Assert.ThrowsAsync<SqliteException>(() => broken.InitialiseAsync());

        // pk is 0 for a column outside the primary key, so rand_key still has the role it had in
        // the old table.
        Assert.Equal(0L, Query(file, "SELECT pk FROM pragma_table_info('puzzles') WHERE name = 'rand_key'").Single()[0]);
        Assert.Equal(OldRows.Length + 1L, Query(file, "SELECT COUNT(*) FROM puzzles").Single()[0]);
        Assert.Empty(Query(file, "SELECT name FROM sqlite_master WHERE name = 'puzzles_by_key'"));
    }

    [Fact]
    public async Task Puzzles_whose_new_keys_clash_are_stored_under_other_keys()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        // first: 5; second: 5, 5, 9; the batch draws 5 and 11 at once, then third tries 5 again, 9, 12.
        var keys = new Queue<long>([5, 5, 5, 9, 5, 11, 9, 12]);
        // The queue replaces the random source, which fixes the draws; a ninth draw would throw on
        // the empty queue.
        await using (var sqlite = new SqlitePuzzleStore(Path.Combine(store.DataDir, SqlitePuzzleStore.FileName)) { NewKey = () => keys.Dequeue() })
        {
            await sqlite.InitialiseAsync();
            await sqlite.AddAsync(TestPuzzles.Upload("first"));
            await sqlite.AddAsync(TestPuzzles.Upload("second", seed: 1));
            await sqlite.AddManyAsync([TestPuzzles.Upload("third", seed: 2), TestPuzzles.Upload("fourth", seed: 3)]);
            Assert.Equal(4, (await sqlite.PickRandomAsync(10)).Count);
        }
        var stored = Query(Path.Combine(store.DataDir, SqlitePuzzleStore.FileName), "SELECT user_name, rand_key FROM puzzles ORDER BY rand_key");
        // fourth gets 11 at its first draw while third goes on to 12, so key order differs here
        // from the order of adding.
        Assert.Equal(["first", "second", "fourth", "third"], stored.Select(r => (string)r[0]));
        Assert.Equal([5L, 9, 11, 12], stored.Select(r => (long)r[1]));
    }

    public static TheoryData<string> LookUps => [SqlPuzzleStore.PickAfter, SqlPuzzleStore.PickBefore, SqlitePuzzleStore.FindSql, SqlPuzzleStore.PlaySql];

    [Theory, MemberData(nameof(LookUps))]
    public async Task Picks_and_look_ups_search_the_table_and_never_scan_or_sort_it(string sql)
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        await using (var sqlite = SqlitePuzzleStore.InFolder(store.DataDir)) await sqlite.InitialiseAsync();
        // Column 3 of EXPLAIN QUERY PLAN holds the step's description. The statement is only
        // planned, not run, so PlaySql changes no count.
        var plan = Query(Path.Combine(store.DataDir, SqlitePuzzleStore.FileName), "EXPLAIN QUERY PLAN " + sql).Select(r => (string)r[3]).ToList();
        // A full scan would begin with SCAN and a sort with USE TEMP B-TREE; either fails this
        // prefix.
        Assert.All(plan, step => Assert.StartsWith("SEARCH puzzles USING ", step));
        // Assert.All passes on an empty list, so the plan must also be shown to have steps.
        Assert.NotEmpty(plan);
    }

    /// <summary>A file as servers wrote it before: rows in upload order, a separate index on the random key.</summary>
    private static void WriteOldLayout(string file, (string id, long key, int plays)[] rows)
    {
        Query(file,
            "CREATE TABLE puzzles (id TEXT PRIMARY KEY, rand_key INTEGER NOT NULL, user_name TEXT NOT NULL, " +
            "user_id TEXT NOT NULL, start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count INTEGER NOT NULL DEFAULT 0);" +
            "CREATE INDEX puzzles_rand_key ON puzzles (rand_key);");
        for (int i = 0; i < rows.Length; i++)
        {
            var p = TestPuzzles.Upload(seed: i);
            // VALUES names no columns, so the order must follow the CREATE TABLE above. The first
            // test relies on the "maker " prefix.
            Query(file, "INSERT INTO puzzles VALUES (@id, @key, @name, 'device-1', @start, @solution, @plays)",
                ("id", rows[i].id), ("key", rows[i].key), ("name", "maker " + rows[i].id), ("start", p.startImage), ("solution", p.solutionImage), ("plays", rows[i].plays));
        }
    }

    /// <summary>
    /// Also used for statements that return no rows, which give an empty list. Integers arrive as
    /// long and text as string, hence the casts in the tests. Opening creates a missing file, and
    /// without pooling the connection lets go of it on return.
    /// </summary>
    private static List<object[]> Query(string file, string sql, params (string name, object? value)[] parameters)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            // The list keeps a reference to each array, so every row needs a new one.
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }
}
