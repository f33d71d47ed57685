/*
 * Runs the game's network client against stub servers that redirect, stall, answer too much or put
 * control characters in a body. Most tests point the static NetworkManager.Endpoint at a stub, run
 * the client's routines to their end, then compare the result, the log texts or the request
 * targets the stub saw. One test bypasses NetworkManager and sends a bare HttpRequest. Endpoint
 * and timeout are shared static state, put back after each test.
 */
using Managers;
using Microsoft.AspNetCore.Http;
using Platform;
using HttpRequest = Platform.HttpRequest;

namespace Tesserae.Tests.server;

/// <summary>The game's client against level servers that are not ours: redirects, answers cut short.</summary>
public sealed class ForeignServerTests : IDisposable
{
    private readonly LogRecorder _log = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so these initializers save the settings before
    /// the test body changes them.
    /// </summary>
    private readonly string _endpoint = NetworkManager.Endpoint;
    private readonly TimeSpan _timeout = NetworkManager.RequestTimeout;

    /// <summary>A server that redirects every path but "/landed…" to <paramref name="target"/> (its own address put for "SELF").</summary>
    private static async Task<StubServer> Redirecting(string target, int status = 302)
    {
        // The handler needs the stub's own address, known only once it has started. It captures
        // this variable, which is filled before the tests make a request.
        StubServer? self = null;
        var stub = await StubServer.StartAsync(async c =>
        {
            // Checked before redirecting, or "SELF/landed" would be redirected again and never
            // arrive.
            if (c.Request.Path.StartsWithSegments("/landed"))
            {
                c.Response.StatusCode = 200;
                await c.Response.WriteAsync(c.Request.Path.StartsWithSegments("/landed/randomPuzzle") ? "[]" : "{\"userName\":\"landed\"}");
                return;
            }
            c.Response.StatusCode = status;
            // The path is kept: with "SELF/landed", /puzzle/abc goes to /landed/puzzle/abc; with
            // plain "SELF" it comes back to itself, which makes the loop.
            c.Response.Headers.Location = target.Replace("SELF", self!.Address) + c.Request.Path;
        });
        self = stub;
        return stub;
    }

    [Theory]
    [InlineData("http://levels.example.org")]
    [InlineData("http://10.0.0.2:5000")]
    [InlineData("ftp://127.0.0.1")]
    public async Task A_redirect_away_from_this_computer_over_plain_HTTP_is_refused_at_every_request(string target)
    {
        await using var stub = await Redirecting(target);
        NetworkManager.Endpoint = stub.Address;
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadRandomLevels()));
        Assert.Null(Routines.RunToEnd(NetworkManager.CreateLevelCo(new NetworkManager.ServerPuzzle())));
        bool? reachable = null;
        Routines.RunToEnd(NetworkManager.CheckInternetConnection(ok => reachable = ok));
        Assert.False(reachable);
        Assert.Equal(3, _log.Texts.Count(t => t.Contains($"redirected to '{target}") && t.Contains("must use HTTPS")));
    }

    [Fact]
    public async Task A_redirect_on_this_computer_is_followed_hop_by_hop_and_a_loop_ends()
    {
        await using var stub = await Redirecting("SELF/landed", 307);
        NetworkManager.Endpoint = stub.Address;
        var puzzle = Assert.IsType<NetworkManager.ServerPuzzle>(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.Equal("landed", puzzle.userName);
        Assert.IsType<List<NetworkManager.ServerPuzzle>>(Routines.RunToEnd(NetworkManager.DownloadRandomLevels()));
        // Each download shows up twice, first at the asked path and then at the landed one, so
        // every hop is a request of its own.
        Assert.Equal(["/puzzle/abc", "/landed/puzzle/abc", "/randomPuzzle", "/landed/randomPuzzle"], stub.Targets);

        await using var loop = await Redirecting("SELF");
        NetworkManager.Endpoint = loop.Address;
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.Contains($"Can not load the puzzle 'abc': The server redirected more than {HttpRequest.MaxRedirects} times.", _log.Texts);
    }

    [Fact]
    public async Task A_plain_request_follows_no_redirect()
    {
        await using var stub = await Redirecting("SELF/landed");
        // Following redirects is not what a bare HttpRequest does: the 302 itself is the result,
        // with an error text and a single request.
        var request = HttpRequest.Get(stub.Address + "/x");
        await RunAsync(request);
        Assert.Equal(302, request.StatusCode);
        Assert.Contains("redirects are not followed", request.Error);
        Assert.Equal(["/x"], stub.Targets);
    }

    [Theory]
    [InlineData("/puzzle/abc", 64 * 1024 + 1, "Can not load the puzzle 'abc': The response is larger than 65536 bytes.")]
    [InlineData("/randomPuzzle", 1024 * 1024 + 1, "Can not read the random puzzles: The response is larger than 1048576 bytes.")]
    public async Task An_answer_past_the_cap_says_so(string path, int size, string said)
    {
        // The name alone is one byte past the cap (65,537 against 65,536 for one puzzle), so the
        // body exceeds it whatever the JSON around it adds.
        var json = "{\"userName\":\"" + new string('x', size) + "\"}";
        await using var stub = await StubServer.Answering(200, path == "/randomPuzzle" ? "[" + json + "]" : json);
        NetworkManager.Endpoint = stub.Address;
        var routine = path == "/randomPuzzle" ? NetworkManager.DownloadRandomLevels() : NetworkManager.DownloadLevel("abc");
        Assert.Null(Routines.RunToEnd(routine));
        Assert.Equal([said], _log.Texts);
    }

    [Fact]
    public async Task An_answer_that_stops_coming_says_it_ran_out_of_time()
    {
        // Headers at once, then a body that never ends.
        await using var stub = await StubServer.StartAsync(async c =>
        {
            c.Response.StatusCode = 200;
            await c.Response.WriteAsync("[");
            // Without the flush the "[" could stay buffered, and the client would time out waiting
            // for headers, not in the middle of the body.
            await c.Response.Body.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(20), c.RequestAborted);
        });
        NetworkManager.Endpoint = stub.Address;
        NetworkManager.RequestTimeout = TimeSpan.FromMilliseconds(300);
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadRandomLevels()));
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.Equal(["Can not read the random puzzles: Request timeout", "Can not load the puzzle 'abc': Request timeout"], _log.Texts);
    }

    [Fact]
    public async Task What_a_foreign_server_answers_cannot_forge_lines_of_the_log()
    {
        await using var stub = await StubServer.Answering(200, "{\"uniqueId\":\"x\"}\n2027-01-01 [INFO] forged line\u001b[2J");
        NetworkManager.Endpoint = stub.Address;
        Routines.RunToEnd(NetworkManager.CreateLevelCo(new NetworkManager.ServerPuzzle()));
        // The line feed and the escape character come out as %0A and %1B, so the body stays one
        // log line.
        Assert.Contains("Data: {\"uniqueId\":\"x\"}%0A2027-01-01 [INFO] forged line%1B[2J", _log.Texts);
        Assert.DoesNotContain(_log.Texts, t => t.Any(char.IsControl));
    }

    private static async Task RunAsync(HttpRequest request)
    {
        var wait = request.Send();
        // Polls at most 2000 times with 5 ms between, about ten seconds, so a request that never
        // completes fails the assertion and does not hang the run.
        for (int i = 0; i < 2000 && !request.IsDone; i++) await Task.Delay(5);
        Assert.True(request.IsDone);
        _ = wait;
    }

    /// <summary>
    /// Runs after failing tests too, so a stub's address does not leak into the next test.
    /// </summary>
    public void Dispose()
    {
        NetworkManager.Endpoint = _endpoint;
        NetworkManager.RequestTimeout = _timeout;
        _log.Dispose();
    }
}
