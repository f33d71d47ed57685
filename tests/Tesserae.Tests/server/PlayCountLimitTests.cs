/*
 * Pushes play counts over the 32-bit boundary and makes database writes fail, to see that nothing
 * is lost and work goes on. The first two tests run a whole server over a real database: the count
 * is planted in the table with plain SQL while no server is running, played through HTTP, and read
 * back with SQL once the server is disposed, since a running server may still hold plays in
 * memory. The last two use the SQLite and PostgreSQL write queues directly and hand them their
 * work as lambdas, so a failure comes at a chosen moment.
 */
using System.Text.Json;
using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tesserae.Tests.server;

/// <summary>Play counts past 2³¹ − 1, and a store that keeps working whatever one write throws.</summary>
public sealed class PlayCountLimitTests
{
    /// <summary>
    /// 2147483646, one play below the largest int. The L makes it a long, so sums such as
    /// NearTheTop + 4 = 2147483650 do not overflow in the test itself.
    /// </summary>
    private const long NearTheTop = int.MaxValue - 1L;

    /// <summary>
    /// The first play lands exactly on 2147483647 and the next three pass it, so all four answers
    /// read int.MaxValue while the table ends at 2147483650. The limit belongs to the answer and
    /// must not leak into the stored number.
    /// </summary>
    [Theory, SqliteEngine, PostgresEngine]
    public async Task Plays_past_the_32_bit_limit_are_counted_in_full_and_answered_at_the_largest_count_the_wire_holds(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        string played, other;
        await using (var server = await store.StartServerAsync())
        {
            // This first server is here to create the table and two rows. It is disposed before
            // the count is changed, so no count it remembers can mix with the planted one.
            played = (await server.Store.AddAsync(TestPuzzles.Upload())).uniqueId!;
            other = (await server.Store.AddAsync(TestPuzzles.Upload(seed: 1))).uniqueId!;
        }
        await SetCountAsync(store, engine, played, NearTheTop);

        await using (var server = await store.StartServerAsync())
        {
            var counts = new List<int>();
            for (int i = 0; i < 4; i++) counts.Add(Read((await Http.Get(server.Address + "/puzzle/" + played)).body).playedCount);
            Assert.Equal([int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue], counts);
            // The neighbour's first play answers 1, so the capped count stays with its own puzzle.
            Assert.Equal(1, Read((await Http.Get(server.Address + "/puzzle/" + other)).body).playedCount);
            // Past the limit the server goes on: picks, uploads and its stop.
            var (status, list) = await Http.Get(server.Address + "/randomPuzzle");
            Assert.Equal(200, status);
            // The store holds just two puzzles at this point, fewer than a pick asks for, so the
            // played one is in the list wherever the pick starts.
            Assert.Contains(JsonSerializer.Deserialize<List<PuzzleRecord>>(list)!, p => p.uniqueId == played && p.playedCount == int.MaxValue);
            Assert.Equal(200, (await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload(seed: 2)))).status);
            Assert.Equal(3, await server.Store.CountAsync());
        }
        // Read only after the server is disposed, because plays may reach the table in a later
        // batch than the answer.
        Assert.Equal(NearTheTop + 4, await CountAsync(store, engine, played));
        Assert.Equal(1, await CountAsync(store, engine, other));
    }

    /// <summary>
    /// Builds the table by hand with an INTEGER count and one row at 2147483646, then starts a
    /// server on it. The server has to widen the column at its start, or the second play would no
    /// longer fit.
    /// </summary>
    [PostgresFact]
    public async Task A_table_made_with_32_bit_counts_is_widened_with_every_row_kept()
    {
        await using var store = await TestStore.CreateAsync("postgres");
        string id = PuzzleIds.NewId();
        var upload = TestPuzzles.Upload("old");
        await using (var connection = new NpgsqlConnection(store.Args[1]))
        {
            await connection.OpenAsync();
            await using var old = new NpgsqlCommand(
                "CREATE TABLE puzzles (id TEXT PRIMARY KEY, rand_key BIGINT NOT NULL, user_name TEXT NOT NULL, user_id TEXT NOT NULL, " +
                "start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count INTEGER NOT NULL DEFAULT 0);" +
                "CREATE INDEX puzzles_rand_key ON puzzles (rand_key);" +
                "INSERT INTO puzzles VALUES (@id, 42, 'old', 'device', @start, @solution, 2147483646)", connection);
            old.Parameters.AddWithValue("id", id);
            old.Parameters.AddWithValue("start", upload.startImage!);
            old.Parameters.AddWithValue("solution", upload.solutionImage!);
            await old.ExecuteNonQueryAsync();
        }
        await using (var server = await store.StartServerAsync())
        {
            // The plays bring the count to 2147483647, 2147483648 and 2147483649. Only the status
            // is checked here; the full number is read from the table below.
            for (int i = 0; i < 3; i++) Assert.Equal(200, (await Http.Get(server.Address + "/puzzle/" + id)).status);
            // Seeding writes into the widened column too.
            await server.Store.AddManyAsync([TestPuzzles.Upload(seed: 1)]);
        }
        Assert.Equal(NearTheTop + 3, await CountAsync(store, "postgres", id));
        await using var check = new NpgsqlConnection(store.Args[1]);
        await check.OpenAsync();
        await using var type = new NpgsqlCommand("SELECT data_type FROM information_schema.columns WHERE table_name = 'puzzles' AND column_name = 'played_count'", check);
        // The final count alone would not show the column's type, so the catalogue is asked; it
        // spells the 64-bit type "bigint".
        Assert.Equal("bigint", await type.ExecuteScalarAsync());
    }

    /// <summary>
    /// One writer serves all these calls in turn. Each failure must reach the caller that queued
    /// it, while the writes beside it and after it still succeed.
    /// </summary>
    [Fact]
    public async Task The_SQLite_writer_outlives_a_write_that_throws_and_a_batch_that_fails()
    {
        var dir = Directory.CreateTempSubdirectory("tesserae-writer-").FullName;
        var file = "Data Source=" + Path.Combine(dir, "w.db");
        try
        {
            await using (var writer = new SqliteWriter(() => { var c = new SqliteConnection(file); c.Open(); return c; }, () => { }))
            {
                await writer.Enqueue((c, t) => Run(c, t, "CREATE TABLE t (n INTEGER)"));
                int big = int.MaxValue;
                // The INSERT runs first and returns 1 row, and only then does int.MaxValue + 1
                // throw in the checked sum. The task is not awaited yet, so the next write can be
                // queued beside it.
                var overflowing = writer.Enqueue<int>((c, t) => checked(big + Run(c, t, "INSERT INTO t VALUES (1)")));
                var beside = writer.Enqueue((c, t) => Run(c, t, "INSERT INTO t VALUES (2)"));
                await Assert.ThrowsAsync<OverflowException>(() => overflowing);
                Assert.Equal(1, await beside);
                // Here the SQL itself fails, as there is no such table; the INSERT after it shows
                // that the writer still takes work.
                await Assert.ThrowsAsync<SqliteException>(() => writer.Enqueue((c, t) => Run(c, t, "INSERT INTO missing VALUES (3)")));
                Assert.Equal(1, await writer.Enqueue((c, t) => Run(c, t, "INSERT INTO t VALUES (4)")));
                // 7 is 1 + 2 + 4: the row whose delegate threw after its INSERT is kept, and so
                // are the writes around it. Only the 3 meant for the missing table is absent.
                Assert.Equal(7L, await writer.Enqueue((c, t) =>
                {
                    using var sum = c.CreateCommand();
                    sum.Transaction = t;
                    sum.CommandText = "SELECT SUM(n) FROM t";
                    return (long)sum.ExecuteScalar()!;
                }));
            }
        }
        finally
        {
            // Pooled connections keep the database file open after they are closed, which can stop
            // the directory from being deleted.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task PostgreSQL_play_batches_that_fail_are_said_once_and_retried_and_a_stop_that_cannot_write_says_so_without_throwing()
    {
        var lines = new List<string>();
        int failures = 3;
        long written = 0;
        // Stands where the database write would be: ids and counts run in parallel, and the result
        // pairs each id with its total.
        var plays = new PostgresPlays((ids, counts, _) =>
        {
            // From 3 the counter falls to 2, 1 and 0, so three batches throw; the fourth sees -1
            // and goes through.
            if (Interlocked.Decrement(ref failures) >= 0) throw new NpgsqlException("the database is away");
            Interlocked.Add(ref written, counts.Sum());
            return Task.FromResult<IReadOnlyList<(string, long)>>(ids.Select((id, i) => (id, (long)counts[i])).ToList());
        }, report: line => { lock (lines) lines.Add(line); });
        var row = new PuzzleRecord { uniqueId = "AAAA", userName = "", userId = "" };
        // The last lambda throws, so these plays have to be counted in memory without calling it.
        for (int i = 0; i < 5; i++) await plays.PlayAsync("AAAA", () => Task.FromResult<PuzzleRecord?>(row), () => throw new InvalidOperationException());
        // Waits up to about three seconds for the retries to get through, so that the success
        // comes from them and not from the stop.
        for (int i = 0; i < 300 && Interlocked.Read(ref written) < 5; i++) await Task.Delay(10);
        await plays.DisposeAsync();
        // Exactly 5: a failed batch neither drops its plays nor has them written twice.
        Assert.Equal(5, Interlocked.Read(ref written));
        // Three failures give one line, and recovery gives another. How many plays were waiting at
        // the first failure depends on timing, hence 1 to 5 and an optional plural.
        lock (lines)
            Assert.Collection(lines,
                l => Assert.Matches(@"^Play counts could not be written to the database \(the database is away\); [1-5] plays? wait", l),
                l => Assert.Equal("Play counts reach the database again, after 3 failed batches", l));

        lines.Clear();
        // This write never succeeds, so disposing has to give up, and it must report the two lost
        // plays instead of throwing.
        var away = new PostgresPlays((_, _, _) => throw new NpgsqlException("gone for good"), report: line => { lock (lines) lines.Add(line); });
        for (int i = 0; i < 2; i++) await away.PlayAsync("AAAA", () => Task.FromResult<PuzzleRecord?>(row), () => throw new InvalidOperationException());
        await away.DisposeAsync();
        // Contains, not an exact list, because a batch may already have failed and been reported
        // before the stop.
        lock (lines) Assert.Contains("Stopping: 2 plays could not be written to the database and are lost (gone for good)", lines);
    }

    /// <summary>
    /// Gives the number of rows changed, 1 for each single INSERT here. The command must carry the
    /// transaction, as the SQLite library refuses a command without it while one is open on the
    /// connection.
    /// </summary>
    private static int Run(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes past the server, straight into the SQLite file or the PostgreSQL database. Checking
    /// for one changed row makes a wrong id fail here and not later as a puzzling count.
    /// </summary>
    private static async Task SetCountAsync(TestStore store, string engine, string id, long count)
    {
        if (engine == "sqlite")
        {
            await using var connection = new SqliteConnection("Data Source=" + Path.Combine(store.DataDir, SqlitePuzzleStore.FileName));
            await connection.OpenAsync();
            await using var set = new SqliteCommand("UPDATE puzzles SET played_count = @n WHERE id = @id", connection);
            set.Parameters.AddWithValue("n", count);
            set.Parameters.AddWithValue("id", id);
            Assert.Equal(1, await set.ExecuteNonQueryAsync());
            return;
        }
        await using var pg = new NpgsqlConnection(store.Args[1]);
        await pg.OpenAsync();
        await using var update = new NpgsqlCommand("UPDATE puzzles SET played_count = @n WHERE id = @id", pg);
        update.Parameters.AddWithValue("n", count);
        update.Parameters.AddWithValue("id", id);
        Assert.Equal(1, await update.ExecuteNonQueryAsync());
    }

    /// <summary>
    /// Reads the stored 64-bit count without playing the puzzle, which a fetch through the server
    /// would do. A missing row throws on SQLite and reads as 0 on PostgreSQL.
    /// </summary>
    private static async Task<long> CountAsync(TestStore store, string engine, string id)
    {
        if (engine == "sqlite")
        {
            await using var connection = new SqliteConnection("Data Source=" + Path.Combine(store.DataDir, SqlitePuzzleStore.FileName));
            await connection.OpenAsync();
            await using var read = new SqliteCommand("SELECT played_count FROM puzzles WHERE id = @id", connection);
            read.Parameters.AddWithValue("id", id);
            // SQLite hands integers back as long, so a plain unboxing cast fits.
            return (long)(await read.ExecuteScalarAsync())!;
        }
        await using var pg = new NpgsqlConnection(store.Args[1]);
        await pg.OpenAsync();
        await using var select = new NpgsqlCommand("SELECT played_count FROM puzzles WHERE id = @id", pg);
        select.Parameters.AddWithValue("id", id);
        return Convert.ToInt64(await select.ExecuteScalarAsync());
    }

    private static PuzzleRecord Read(string json) => JsonSerializer.Deserialize<PuzzleRecord>(json)!;
}
