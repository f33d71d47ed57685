/*
 * Runs the level server as a process of its own, sends it SIGTERM at chosen moments and checks
 * what it still finishes, how long it takes and how it exits. SlowUpload holds a request open
 * across the signal: BeginAsync sends the head and part of the body, and FinishAsync sends the
 * rest and reads the answer. The tests wait for the server's own log line before they go on,
 * because a signal takes effect some time after it is sent. What was saved is checked by opening
 * the same data folder once the process has exited. The last test sends no signal; it covers a
 * refused setting and the default log line.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using LevelServer.Storage;

namespace Tesserae.Tests.server.operations;

/// <summary>SIGTERM on the real server process: nothing in flight lost, the play counts written, exit 0.</summary>
public sealed class CleanStopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// folder and exact puzzle counts hold.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tesserae-stop-").FullName;

    public void Dispose()
    {
        // Pooled connections of the test process can keep the database file open after its store
        // is disposed, which would block the delete on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task Sigterm_refuses_new_connections_finishes_the_upload_in_flight_writes_the_plays_and_exits_0()
    {
        using var server = await ServerProcess.StartAsync("--data-dir", _dataDir, "--stop-seconds", "30", "--log-client-addresses", "true");
        // The answer to an upload is the stored record, and its uniqueId is what the plays below
        // need.
        var played = JsonSerializer.Deserialize<LevelServer.Wire.PuzzleRecord>((await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload("Ada", seed: 1)))).body)!;
        for (int i = 0; i < 3; i++) await Http.Get(server.Address + "/puzzle/" + played.uniqueId);

        // An upload whose body is half sent when the signal comes.
        var body = Encoding.UTF8.GetBytes(TestPuzzles.Json(TestPuzzles.Upload("Grace", seed: 2)));
        // The head announces the full length, so the server has to wait for the second half and
        // the request is still open when the signal arrives.
        using var inFlight = await SlowUpload.BeginAsync(server.Address, body, sent: body.Length / 2);
        server.Signal("TERM");
        await server.WaitForLineAsync("SIGTERM: taking no new connections");
        await AssertRefusesConnectionsAsync(server.Address);

        // The rest is sent only after new connections are refused, so a 200 here shows that the
        // open connection outlived the listener.
        var (status, answer) = await inFlight.FinishAsync();
        Assert.Equal(200, status);
        Assert.Contains("\"userName\":\"Grace\"", answer);
        Assert.Equal(0, await server.ExitCodeWithinAsync(TimeSpan.FromSeconds(30)));

        // Opened after the exit, so the counts come from what the server left on disk: the puzzles
        // of Ada and Grace.
        await using var store = SqlitePuzzleStore.InFolder(_dataDir);
        await store.InitialiseAsync();
        Assert.Equal(2, await store.CountAsync());
        // PlayAsync counts a play itself before it returns the record: three GETs and this call
        // make 4, less 1 is 3.
        Assert.Equal(3, (await store.PlayAsync(played.uniqueId!))!.playedCount - 1);

        // Every line is one JSON object; a request's line carries its own fields.
        var objects = server.Lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(objects, o => Assert.True(o.TryGetProperty("time", out _) && o.TryGetProperty("level", out _) && o.TryGetProperty("message", out _)));
        // The route is logged as its pattern and not as the requested path, so this finds the
        // first of the three plays whatever the id was.
        var play = objects.First(o => o.TryGetProperty("route", out var r) && r.GetString() == "/puzzle/{id}");
        Assert.Equal(("info", "GET", 200, "127.0.0.1"),
            (play.GetProperty("level").GetString(), play.GetProperty("method").GetString(), play.GetProperty("status").GetInt32(), play.GetProperty("client").GetString()));
        Assert.True(play.GetProperty("duration_ms").GetDouble() >= 0);
    }

    [Fact]
    public async Task A_second_sigterm_ends_the_server_at_once_while_a_request_still_hangs()
    {
        // The bound of 120 s is far beyond the waits below, so it cannot be what ends the process
        // during this test.
        using var server = await ServerProcess.StartAsync("--data-dir", _dataDir, "--stop-seconds", "120");
        var body = Encoding.UTF8.GetBytes(TestPuzzles.Json(TestPuzzles.Upload()));
        using var hanging = await SlowUpload.BeginAsync(server.Address, body, sent: 10);
        server.Signal("TERM");
        await server.WaitForLineAsync("SIGTERM: taking no new connections");
        // Null means the process was still running after that second: one signal alone leaves it
        // waiting for the hanging request.
        Assert.Null(await server.ExitCodeWithinAsync(TimeSpan.FromSeconds(1)));
        server.Signal("TERM");
        Assert.NotEqual(0, await server.ExitCodeWithinAsync(TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public async Task A_request_that_never_finishes_holds_the_stop_no_longer_than_the_bound()
    {
        using var server = await ServerProcess.StartAsync("--data-dir", _dataDir, "--stop-seconds", "2");
        var body = Encoding.UTF8.GetBytes(TestPuzzles.Json(TestPuzzles.Upload()));
        // The remaining bytes are never sent and the connection stays open until the test ends, so
        // only the 2 s bound can end the wait.
        using var hanging = await SlowUpload.BeginAsync(server.Address, body, sent: 10);
        server.Signal("TERM");
        // The bound, and some room for a loaded machine to run the process down.
        Assert.NotNull(await server.ExitCodeWithinAsync(TimeSpan.FromSeconds(15)));
    }

    [Fact]
    public async Task Plain_lines_stay_the_default_and_client_addresses_are_left_out_unless_asked_for()
    {
        // Started directly and not through ServerProcess, because this run should exit over its
        // unknown log format instead of serving.
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "level-server")) { RedirectStandardOutput = true };
        foreach (var a in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", _dataDir, "--log-format", "xml" }) start.ArgumentList.Add(a);
        using (var refused = System.Diagnostics.Process.Start(start)!)
        {
            // ExitCode can be read only once the process has ended, so the wait has to succeed
            // first.
            Assert.True(refused.WaitForExit(30_000));
            Assert.Equal(2, refused.ExitCode);
        }
        using var server = await ServerProcess.StartAsync("--data-dir", _dataDir);
        await Http.Get(server.Address + "/randomPuzzle");
        var line = await server.WaitForLineAsync("GET /randomPuzzle 200");
        // The request comes over loopback, so a logged client address would show up as 127.0.0.1.
        Assert.DoesNotContain("127.0.0.1", line);
        Assert.DoesNotContain("\"client\"", line);
    }

    private static async Task AssertRefusesConnectionsAsync(string address)
    {
        var uri = new Uri(address);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            // A new client each round, since a connected one cannot connect again; it is closed
            // before the next try.
            using var client = new TcpClient();
            try
            {
                await client.ConnectAsync(uri.Host, uri.Port);
            }
            catch (SocketException)
            {
                return;
            }
            // Reached only when the connection was accepted; the deadline turns a listener that
            // stays open into a failure instead of an endless loop.
            Assert.True(DateTime.UtcNow < deadline, "the server still takes connections after SIGTERM");
            await Task.Delay(50);
        }
    }

    /// <summary>An upload sent over a raw connection in two parts, so that it is in flight between them.</summary>
    private sealed class SlowUpload(TcpClient client, NetworkStream stream, byte[] body, int sent) : IDisposable
    {
        public static async Task<SlowUpload> BeginAsync(string address, byte[] body, int sent)
        {
            var uri = new Uri(address);
            var client = new TcpClient();
            await client.ConnectAsync(uri.Host, uri.Port);
            var stream = client.GetStream();
            // Written by hand so that the test decides when each byte leaves. Content-Length is
            // that of the whole body, not of the part sent now.
            var head = $"POST /puzzle HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body.AsMemory(0, sent));
            await stream.FlushAsync();
            // Give the server the moment to take the request in before anything else happens.
            await Task.Delay(300);
            return new SlowUpload(client, stream, body, sent);
        }

        public async Task<(int status, string body)> FinishAsync()
        {
            await stream.WriteAsync(body.AsMemory(sent));
            var answer = new StringBuilder();
            var buffer = new byte[8192];
            // One limit of 20 s for all the reads together; when it runs out, the read throws and
            // the test fails.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            int read;
            // An answer can arrive in pieces, and an HTTP/1.1 connection may stay open after it,
            // so the loop ends on a complete answer as well as on a close.
            while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0)
            {
                answer.Append(Encoding.UTF8.GetString(buffer, 0, read));
                if (Complete(answer.ToString())) break;
            }
            string text = answer.ToString();
            // The status is the second word of the first line: "HTTP/1.1 200 OK" gives 200.
            int status = int.Parse(text.Split(' ')[1]);
            return (status, text[(text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
        }

        private static bool Complete(string response)
        {
            int end = response.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) return false;
            // Header names ignore case in HTTP. Without this header the answer never counts as
            // complete, and reading goes on until the server closes.
            var length = response[..end].Split("\r\n").FirstOrDefault(h => h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            // Content-Length counts bytes, not characters: an "é" is one character but two bytes
            // in UTF-8.
            return length != null && Encoding.UTF8.GetByteCount(response[(end + 4)..]) >= int.Parse(length.Split(':')[1].Trim());
        }

        public void Dispose() => client.Dispose();
    }
}
