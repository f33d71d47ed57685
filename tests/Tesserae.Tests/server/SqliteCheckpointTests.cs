using LevelServer.Storage;

namespace Tesserae.Tests.server;

/// <summary>The write-ahead log of a busy SQLite store is copied back into its file while the server runs.</summary>
public sealed class SqliteCheckpointTests
{
    [Fact]
    public async Task Uploads_reach_the_database_file_itself_without_the_store_closing()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        string file = Path.Combine(store.DataDir, SqlitePuzzleStore.FileName);
        await using var sqlite = SqlitePuzzleStore.InFolder(store.DataDir);
        await sqlite.InitialiseAsync();
        long empty = new FileInfo(file).Length;

        await Task.WhenAll(Enumerable.Range(0, 300).Select(i => sqlite.AddAsync(TestPuzzles.Upload(seed: i))));
        // 300 puzzles take well over 100 KB; until a checkpoint they are only in the log.
        for (int i = 0; i < 500 && new FileInfo(file).Length < empty + 100_000; i++) await Task.Delay(10);
        Assert.True(new FileInfo(file).Length >= empty + 100_000, "the log was never copied into the file");
        Assert.Equal(300, await sqlite.CountAsync());
    }
}
