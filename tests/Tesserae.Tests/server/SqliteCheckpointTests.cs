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
    public async Task The_log_is_started_again_while_uploads_keep_coming_and_readers_keep_picking()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        string log = Path.Combine(store.DataDir, SqlitePuzzleStore.FileName + "-wal");
        await using var sqlite = new SqlitePuzzleStore(Path.Combine(store.DataDir, SqlitePuzzleStore.FileName)) { LogRestartFrames = 64 };
        await sqlite.InitialiseAsync();

        // Uploads back to back keep a commit on its way during most checkpoints, and picks keep readers
        // in the log: a log only ever copied in passing is seldom started again and grows meanwhile
        // (here about once in 3,000 uploads, by some 10 MB each time).
        const int enough = 6_000;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        int uploaded = 0;
        var uploads = Enumerable.Range(0, 8).Select(t => Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                await sqlite.AddAsync(TestPuzzles.Upload(seed: t * 100_000 + i));
                if (Interlocked.Increment(ref uploaded) >= enough) stop.Cancel();
            }
        }));
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await sqlite.PickRandomAsync(10);
        }));
        await Task.WhenAll(uploads.Concat(readers));
        int restarts = TimesStartedAgain(log);

        // Bounded, it is started again every few hundred uploads at most.
        Assert.True(restarts >= uploaded / 1_000, $"the log was started again {restarts} times in {uploaded} uploads");
        Assert.Equal(uploaded, await sqlite.CountAsync());
    }

    /// <summary>The log's checkpoint sequence number, which SQLite counts up each time it writes the log again from its start.</summary>
    private static int TimesStartedAgain(string log)
    {
        if (!File.Exists(log)) return 0;
        using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        return file.Read(header) == header.Length ? System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[12..]) : 0;
    }
}
