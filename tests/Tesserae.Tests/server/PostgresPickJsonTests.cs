using LevelServer.Storage;
using LevelServer.Wire;
using Npgsql;

namespace Tesserae.Tests.server;

/// <summary>PostgreSQL's random pick written as JSON straight from its rows' bytes is the JSON of the same puzzles' records.</summary>
public sealed class PostgresPickJsonTests
{
    private const int Puzzles = 30;
    // Every ASCII character but NUL, which the database's text cannot hold.
    private static readonly Action<PuzzleRecord>[] Changes = PickJsonCases.Changes(PickJsonCases.Ascii(1));

    [PostgresFact]
    public async Task Picks_from_any_point_match_the_rows_records_with_counts_not_yet_in_the_table()
    {
        await using var database = await TestStore.CreateAsync("postgres");
        string connection = database.Args[1];
        await using (var filler = new PostgresPuzzleStore(connection))
        {
            await filler.InitialiseAsync();
            await filler.AddManyAsync(Enumerable.Range(0, Puzzles).Select(i => TestPuzzles.With(p => { p.userName = "Ada " + i; Changes[i % Changes.Length](p); })));
        }
        var rows = await InKeyOrderAsync(connection);
        var plays = rows.ToDictionary(r => r.record.uniqueId!, _ => 0);

        // From before the first key, from the middle, wrapping round past the last, and from past the last.
        foreach (var (point, first) in new[] { (long.MinValue, 0), (rows[7].key, 7), (rows[25].key, 25), (rows[^1].key + 1, 0) })
        {
            await using var store = new PostgresPuzzleStore(connection) { NewPickPoint = () => point };
            // Counted in memory: the table has them only after this server's next batch.
            foreach (int played in new[] { first, (first + 2) % Puzzles, (first + 2) % Puzzles })
            {
                await store.PlayAsync(rows[played].record.uniqueId!);
                plays[rows[played].record.uniqueId!]++;
            }
            foreach (int count in new[] { 1, PostgresPuzzleStore.ReadAheadSize, PostgresPuzzleStore.ReadAheadSize + 1, Puzzles + 1 })
            {
                var expected = PuzzleJson.WriteList(Enumerable.Range(first, Math.Min(count, Puzzles))
                    .Select(i => rows[i % Puzzles].record.WithPlayedCount(plays[rows[i % Puzzles].record.uniqueId!])).ToList());
                Assert.Equal(expected, PuzzleJson.WriteList(await store.PickRandomAsync(count)));
                using var list = new PuzzleListWriter(capacity: 64);
                if (count > PostgresPuzzleStore.ReadAheadSize) Assert.False(store.TryWritePick(count, list));
                else
                {
                    await UntilReadAheadAsync(store, count, list);
                    Assert.Equal(expected, list.Close().ToArray());
                }
            }
        }
    }

    /// <summary>Writes a pick read ahead; the records' path reads one more ahead whenever none is ready.</summary>
    private static async Task UntilReadAheadAsync(PostgresPuzzleStore store, int count, PuzzleListWriter list)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!store.TryWritePick(count, list))
        {
            Assert.True(DateTime.UtcNow < until, "no pick was ever read ahead");
            await store.PickRandomAsync(count);
            await Task.Delay(5);
        }
    }

    /// <summary>The table's rows by their random key, read with Npgsql's strings.</summary>
    private static async Task<List<(long key, PuzzleRecord record)>> InKeyOrderAsync(string connection)
    {
        await using var source = NpgsqlDataSource.Create(connection);
        await using var command = source.CreateCommand("SELECT rand_key, id, user_name, user_id, start_image, solution_image FROM puzzles ORDER BY rand_key");
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<(long, PuzzleRecord)>();
        while (await reader.ReadAsync())
            rows.Add((reader.GetInt64(0), new PuzzleRecord
            {
                uniqueId = reader.GetString(1),
                userName = reader.GetString(2),
                userId = reader.GetString(3),
                startImage = reader.GetString(4),
                solutionImage = reader.GetString(5),
            }));
        return rows;
    }
}
