using LevelServer.Storage;
using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>GET /dailyPuzzle: one stored puzzle per UTC date, the same for every asker, stable as uploads arrive.</summary>
public sealed class DailyPuzzleTests
{
    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task No_puzzle_stored_answers_404_and_then_one_puzzle_answers_all_day_whatever_is_uploaded(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        await using var server = await store.StartServerAsync();
        Assert.Equal(404, (await Http.Get(server.Address + "/dailyPuzzle")).status);

        for (int i = 0; i < 5; i++) await server.Store.AddAsync(TestPuzzles.Upload("Maker" + i, seed: i));
        var (status, body) = await Http.Get(server.Address + "/dailyPuzzle");
        Assert.Equal(200, status);
        var first = Read(body);
        for (int i = 5; i < 25; i++) await server.Store.AddAsync(TestPuzzles.Upload("Maker" + i, seed: i));
        // Asked again, on the same server and on a second one over the same store: the same puzzle.
        await using var second = await store.StartServerAsync();
        foreach (var address in new[] { server.Address, second.Address })
            Assert.Equal(first.uniqueId, Read((await Http.Get(address + "/dailyPuzzle")).body).uniqueId);
        // The day's puzzle is handed out as it is stored, without counting a play.
        Assert.Equal(0, first.playedCount);
    }

    private static PuzzleRecord Read(string body) => PuzzleJson.TryRead(System.Text.Encoding.UTF8.GetBytes(body), out _)!;

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task Different_days_spread_over_the_stored_puzzles_and_each_day_keeps_its_pick(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        await using var server = await store.StartServerAsync();
        for (int i = 0; i < 12; i++) await server.Store.AddAsync(TestPuzzles.Upload("Maker" + i, seed: i));
        var daily = (IDailyPuzzles)server.Store;
        var start = new DateOnly(2027, 1, 1);
        var picks = new List<string>();
        for (int d = 0; d < 20; d++) picks.Add((await daily.DailyAsync(start.AddDays(d)))!.uniqueId!);
        Assert.True(picks.Distinct().Count() >= 4, "twenty days picked " + picks.Distinct().Count() + " puzzles");
        for (int d = 0; d < 20; d++) Assert.Equal(picks[d], (await daily.DailyAsync(start.AddDays(d)))!.uniqueId);
    }
}
