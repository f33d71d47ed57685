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

    [Fact]
    public async Task The_log_stays_bounded_under_a_steady_stream_of_uploads_while_readers_pick()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        string log = Path.Combine(store.DataDir, SqlitePuzzleStore.FileName + "-wal");
        await using var sqlite = new SqlitePuzzleStore(Path.Combine(store.DataDir, SqlitePuzzleStore.FileName)) { LogRestartFrames = 64 };
        await sqlite.InitialiseAsync();

        // Uploads back to back keep a commit on its way during every checkpoint, and picks keep readers in the log.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        long largest = 0;
        int uploaded = 0;
        var uploads = Enumerable.Range(0, 8).Select(t => Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                await sqlite.AddAsync(TestPuzzles.Upload(seed: t * 100_000 + i));
                Interlocked.Increment(ref uploaded);
            }
        }));
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await sqlite.PickRandomAsync(10);
        }));
        var watch = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (File.Exists(log)) largest = Math.Max(largest, new FileInfo(log).Length);
                await Task.Delay(5);
            }
        });
        await Task.WhenAll(uploads.Concat(readers).Append(watch));

        // Until it is started again, the log keeps the few pages each upload wrote (3 or more); started
        // again whenever it passes its bound, it holds no more than the uploads of one checkpoint's wait.
        long pageBytes = 4096 + 24;
        Assert.True(uploaded > 300, $"only {uploaded} uploads in the run");
        Assert.True(largest < uploaded * pageBytes / 2, $"the log reached {largest:N0} bytes after {uploaded} uploads");
        Assert.Equal(uploaded, await sqlite.CountAsync());
    }
}
