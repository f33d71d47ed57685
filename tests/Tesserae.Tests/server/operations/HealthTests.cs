/*
 * Runs the level server inside the test process and asks its two check addresses while the store
 * works, fails and recovers. Two tests break the store under a running server, by filling a small
 * disk or by stopping a PostgreSQL cluster, and expect 503 from /readyz while /healthz stays at
 * 200; then they undo the damage and expect 200 again. The remaining test runs on both engines and
 * reads the log the server wrote. ReadyzUntil does the waiting, since the readiness answer follows
 * the store with a delay.
 */
using Microsoft.Extensions.Logging;
using System.Net;
using System.Net.Sockets;
using Tesserae.Tests.platform.Files;

namespace Tesserae.Tests.server.operations;

/// <summary>The balancer's checks: /healthz while the process runs, /readyz only while the store can serve.</summary>
public sealed class HealthTests
{
    [Theory, SqliteEngine, PostgresEngine]
    public async Task Both_checks_answer_200_and_stay_out_of_the_info_log(string engine)
    {
        var log = new List<string>();
        await using var store = await TestStore.CreateAsync(engine);
        // The inner block stops the server before the log is read, while the store, declared
        // outside it, is removed only afterwards.
        await using (var server = await LevelServer.Http.LevelServerApp.StartAsync(
            ["--urls", "http://127.0.0.1:0", .. store.Args], l => l.AddProvider(new ListLogger(log))))
        {
            Assert.Equal((200, "ok"), await Http.Get(server.Address + "/healthz"));
            Assert.Equal((200, "ready"), await Http.Get(server.Address + "/readyz"));
            await Http.Get(server.Address + "/randomPuzzle");
        }
        // Stopped: every request's line is written.
        lock (log)
        {
            // This line shows that request lines do reach the list, without which the absence of
            // the checks' lines would prove nothing.
            Assert.Contains(log, line => line.Contains("GET /randomPuzzle 200"));
            Assert.DoesNotContain(log, line => line.Contains("/healthz") || line.Contains("/readyz"));
        }
    }

    [NeedsSmallDiskFact]
    public async Task Readiness_fails_while_the_sqlite_disk_is_full_and_returns_when_it_has_room()
    {
        // Declared before the server so that it is disposed after it: the server's data folder
        // lies on this disk.
        using var disk = new SmallDisk(kilobytes: 2048);
        await using var server = await LevelServer.Http.LevelServerApp.StartAsync(["--urls", "http://127.0.0.1:0", "--data-dir", disk.Path], _ => { });
        Assert.Equal(200, (await Http.Get(server.Address + "/readyz")).status);

        disk.Fill();
        var (status, body) = await ReadyzUntil(server.Address, 503);
        Assert.Equal(503, status);
        Assert.Contains("full", body);
        Assert.Equal(200, (await Http.Get(server.Address + "/healthz")).status);

        disk.Free();
        Assert.Equal(200, (await ReadyzUntil(server.Address, 200)).status);
        // The server shares this process's connection pool, whose idle connections would keep
        // files on the small disk open.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [PostgresFact]
    public async Task Readiness_fails_while_postgres_is_stopped_and_returns_when_it_is_back()
    {
        // A cluster of its own, because stopping the shared one would break other tests that use
        // it.
        await using var cluster = await PrivateCluster.StartAsync();
        await using var server = await LevelServer.Http.LevelServerApp.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--postgres", cluster.ConnectionString, "--data-dir", cluster.Folder], _ => { });
        Assert.Equal(200, (await Http.Get(server.Address + "/readyz")).status);

        await cluster.StopAsync();
        var (status, body) = await ReadyzUntil(server.Address, 503);
        Assert.Equal(503, status);
        Assert.Contains("PostgreSQL", body);
        Assert.Equal(200, (await Http.Get(server.Address + "/healthz")).status);

        await cluster.RestartAsync();
        Assert.Equal(200, (await ReadyzUntil(server.Address, 200)).status);
        // A real read from the store, to show that the same server process works again and not
        // just its check.
        Assert.Equal(200, (await Http.Get(server.Address + "/randomPuzzle")).status);
    }

    /// <summary>Asks /readyz until it answers <paramref name="wanted"/> (the answer is kept for a moment) or 20 s pass.</summary>
    internal static async Task<(int status, string body)> ReadyzUntil(string address, int wanted)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var answer = await Http.Get(address + "/readyz");
            // On timeout the last answer is returned rather than an exception thrown, so the
            // caller's assertion shows the status that was really given.
            if (answer.status == wanted || DateTime.UtcNow > deadline) return answer;
            await Task.Delay(100);
        }
    }

    /// <summary>A loopback port free a moment ago.</summary>
    internal static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose, so the real number is known only once the listener has
        // started.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
