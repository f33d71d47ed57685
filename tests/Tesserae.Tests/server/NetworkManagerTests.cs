/*
 * Checks the game's network client against a real level server on SQLite and against stubs that
 * refuse, stall or answer nonsense. A typical test sets the static NetworkManager.Endpoint, runs
 * the client's routine to its end with Routines.RunToEnd, then judges the result and the lines the
 * recorder caught. In the table-driven cases the status number also picks the server: 0 stands for
 * the address from StubServer.Down(), and -1 for the real server. Endpoint and timeout are
 * restored after each test.
 */
using System.Text.Json;
using Managers;
using Microsoft.AspNetCore.Http;
using Platform;

namespace Tesserae.Tests.server;

/// <summary>The game's level server client against the real server and against broken ones.</summary>
public sealed class NetworkManagerTests : IDisposable
{
    /// <summary>
    /// A fresh recorder for each test, as xUnit builds a new instance each time; exact comparisons
    /// of the log rely on starting empty.
    /// </summary>
    private readonly LogRecorder _log = new();
    private readonly string _endpoint = NetworkManager.Endpoint;
    private readonly TimeSpan _timeout = NetworkManager.RequestTimeout;

    [Fact]
    public async Task Uploads_fetches_and_picks_from_the_real_server()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        await using var server = await store.StartServerAsync();
        NetworkManager.Endpoint = server.Address;
        var upload = Puzzle(TestPuzzles.Upload());

        var stored = Assert.IsType<NetworkManager.ServerPuzzle>(Routines.RunToEnd(NetworkManager.CreateLevelCo(upload)));
        Assert.Matches("^[A-Za-z0-9_-]{22}$", stored.uniqueId);
        Assert.Contains("Status Code: 200", _log.Texts);
        Assert.Contains(_log.Texts, t => t.StartsWith("Data: {\"userName\":\"Ada\""));

        var fetched = Assert.IsType<NetworkManager.ServerPuzzle>(Routines.RunToEnd(NetworkManager.DownloadLevel(stored.uniqueId!)));
        // Fetching by id counts as a play and the answer already includes it, hence 1 on the first
        // fetch.
        Assert.Equal((upload.startImage, upload.solutionImage, 1), (fetched.startImage, fetched.solutionImage, fetched.playedCount));
        var list = Assert.IsType<List<NetworkManager.ServerPuzzle>>(Routines.RunToEnd(NetworkManager.DownloadRandomLevels()));
        Assert.Equal(stored.uniqueId, Assert.Single(list).uniqueId);
        Assert.True(Check());
    }

    [Fact]
    public async Task The_upload_sends_all_six_members_in_order_even_unset_ones()
    {
        // Set by the handler before it answers, so it is filled by the time the client's routine
        // has ended.
        string? body = null;
        await using var stub = await StubServer.StartAsync(async c =>
        {
            body = await new StreamReader(c.Request.Body).ReadToEndAsync();
            c.Response.StatusCode = 200;
        });
        NetworkManager.Endpoint = stub.Address;
        Routines.RunToEnd(NetworkManager.CreateLevelCo(new NetworkManager.ServerPuzzle { userId = "device" }));
        // EnumerateObject keeps the document's order, so this pins the names, their order and that
        // members left unset are still written.
        Assert.Equal(["userName", "userId", "startImage", "solutionImage", "uniqueId", "playedCount"],
            JsonDocument.Parse(body!).RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["/puzzle"], stub.Targets);
    }

    public static TheoryData<string, int, string, string?> BrokenFetches() => new()
    {
        // server, status, body, the one line logged (null: none)
        { "down", 0, "", null },
        { "404 with an empty body", 404, "", null },
        { "404 with a text body", 404, "Not Found", "Can not load data" },
        { "garbage", 200, "<html>garbage</html>", "Can not load data" },
        { "a number where text belongs", 200, "{\"startImage\": 7}", "Can not load data" },
    };

    [Theory, MemberData(nameof(BrokenFetches))]
    public async Task A_fetch_by_id_from_a_broken_server_gives_nothing(string server, int status, string body, string? logged)
    {
        // An await using accepts null, so the "down" case simply has nothing to dispose.
        await using var stub = status == 0 ? null : await StubServer.Answering(status, body);
        NetworkManager.Endpoint = stub?.Address ?? StubServer.Down();
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        // An exact match: a 404 with an empty body must log nothing, while the same status with a
        // text body logs one line.
        Assert.Equal(logged == null ? [] : [logged], _log.Texts);
        _ = server;
    }

    [Theory]
    [InlineData("down", 0, "", false)]
    [InlineData("empty array", 200, "[]", true)]
    [InlineData("garbage", 200, "certainly not JSON", false)]
    [InlineData("an object, not an array", 200, "{\"userName\":\"x\"}", false)]
    [InlineData("404", 404, "", false)]
    public async Task A_random_pick_gives_a_list_only_for_a_JSON_array(string server, int status, string body, bool givesList)
    {
        await using var stub = status == 0 ? null : await StubServer.Answering(status, body);
        NetworkManager.Endpoint = stub?.Address ?? StubServer.Down();
        var result = Routines.RunToEnd(NetworkManager.DownloadRandomLevels());
        // An empty array is a valid answer and gives an empty list, not null; the other cases give
        // null and one error line each.
        if (givesList) Assert.Empty(Assert.IsType<List<NetworkManager.ServerPuzzle>>(result));
        else Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(givesList, result != null);
        _ = server;
    }

    [Fact]
    public void Against_a_server_that_is_down_the_upload_logs_its_error_and_the_check_says_false()
    {
        NetworkManager.Endpoint = StubServer.Down();
        Assert.Null(Routines.RunToEnd(NetworkManager.CreateLevelCo(Puzzle(TestPuzzles.Upload()))));
        // Looked at before the check runs, so the upload's own line is the only one counted.
        Assert.StartsWith("Error: ", Assert.Single(_log.Texts));
        Assert.False(Check());
        Routines.RunToEnd(NetworkManager.CheckInternetConnection(null));
    }

    /// <summary>
    /// "*" stands for a reason the table does not know beforehand; the test then looks for it in
    /// the log as "Error: " plus the reason.
    /// </summary>
    public static TheoryData<string, int, string, string?> TypedUploads() => new()
    {
        // server, status, body, the reason given (null: stored)
        { "the real server", -1, "", null },
        { "down", 0, "", "*" },
        { "an answer that is no puzzle", 200, "<html>garbage</html>", NetworkManager.UploadOutcome.NoPuzzleBack },
        { "a puzzle without an id", 200, "{\"userName\":\"Ada\"}", NetworkManager.UploadOutcome.NoPuzzleBack },
        { "refused", 500, "", "*" },
    };

    [Theory, MemberData(nameof(TypedUploads))]
    public async Task The_typed_upload_gives_the_stored_puzzle_or_the_reason_and_logs_what_the_plain_one_logs(string server, int status, string body, string? reason)
    {
        // Disposal runs in reverse order, so the server stops before the store under it goes.
        await using var store = status == -1 ? await TestStore.CreateAsync("sqlite") : null;
        await using var real = store == null ? null : await store.StartServerAsync();
        await using var stub = status > 0 ? await StubServer.Answering(status, body) : null;
        // The status makes at most one of the two non-null; with neither, at status 0, the address
        // of a server that is down is used.
        NetworkManager.Endpoint = real?.Address ?? stub?.Address ?? StubServer.Down();
        Routines.RunToEnd(NetworkManager.CreateLevelCo(Puzzle(TestPuzzles.Upload())));
        // The plain upload's lines are the yardstick. Texts is a copy, so clearing the recorder
        // leaves it intact.
        var plainLog = _log.Texts;
        _log.Clear();

        var outcome = Assert.IsType<NetworkManager.UploadOutcome>(Routines.RunToEnd(NetworkManager.UploadLevelCo(Puzzle(TestPuzzles.Upload()))));

        Assert.Equal(reason == null, outcome.Succeeded);
        if (reason == null) Assert.Matches("^[A-Za-z0-9_-]{22}$", outcome.Stored!.uniqueId);
        else if (reason != "*") Assert.Equal(reason, outcome.Reason);
        else Assert.Contains("Error: " + outcome.Reason, _log.Texts);
        Assert.Contains(_log.Texts, IsUploadLine);
        // Ids differ between the two uploads, so Shape cuts "Data: {…}" to "Data: " and "Error: x"
        // to "Error:", both six characters, while "Status Code: 200" is compared whole.
        Assert.Equal(plainLog.Where(IsUploadLine).Select(Shape), _log.Texts.Where(IsUploadLine).Select(Shape));
        _ = server;
    }

    // The upload's own lines: other tests may write to the log meanwhile.
    private static bool IsUploadLine(string line) => line.StartsWith("Error: ", StringComparison.Ordinal)
        || line.StartsWith("Status Code: ", StringComparison.Ordinal) || line.StartsWith("Data: ", StringComparison.Ordinal);

    // A log line without the parts that differ from one upload to the next (the new id, times).
    private static string Shape(string line) => line.StartsWith("Data: ", StringComparison.Ordinal) || line.StartsWith("Error: ", StringComparison.Ordinal) ? line[..6] : line;

    [Fact]
    public async Task A_slow_server_is_cut_off_by_the_time_outs()
    {
        // The handler does not answer within the limit set below; RequestAborted ends its wait
        // once the client gives up.
        await using var stub = await StubServer.StartAsync(async c => await Task.Delay(TimeSpan.FromSeconds(20), c.RequestAborted));
        NetworkManager.Endpoint = stub.Address;
        NetworkManager.RequestTimeout = TimeSpan.FromMilliseconds(300);
        Assert.False(Check());
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.Null(Routines.RunToEnd(NetworkManager.CreateLevelCo(Puzzle(TestPuzzles.Upload()))));
        Assert.Contains("Error: Request timeout", _log.Texts);
    }

    [Theory]
    [InlineData("/puzzle/abc", 64 * 1024 + 1)]
    [InlineData("/randomPuzzle", 1024 * 1024 + 1)]
    public async Task Answers_past_the_body_cap_are_not_read(string path, int size)
    {
        var json = "{\"userName\":\"" + new string('x', size) + "\"}";
        await using var stub = await StubServer.Answering(200, path == "/randomPuzzle" ? "[" + json + "]" : json);
        NetworkManager.Endpoint = stub.Address;
        var routine = path == "/randomPuzzle" ? NetworkManager.DownloadRandomLevels() : NetworkManager.DownloadLevel("abc");
        Assert.Null(Routines.RunToEnd(routine));
    }

    [Fact]
    public async Task An_id_is_escaped_as_one_path_segment()
    {
        await using var stub = await StubServer.Answering(404, "");
        NetworkManager.Endpoint = stub.Address;
        foreach (var id in new[] { "a/b", "../randomPuzzle", "x?y#z", "..", "%2F", "é" })
            Routines.RunToEnd(NetworkManager.DownloadLevel(id));
        // Six ids but five targets: ".." never reaches the server. The others stay one segment: a
        // slash becomes %2F, a percent sign is itself escaped, so "%2F" goes out as "%252F", and
        // "é" goes as its two UTF-8 bytes.
        Assert.Equal(["/puzzle/a%2Fb", "/puzzle/..%2FrandomPuzzle", "/puzzle/x%3Fy%23z", "/puzzle/%252F", "/puzzle/%C3%A9"], stub.Targets);
    }

    /// <summary>
    /// A null refusal means allowed. The whole 127 block is loopback, so its other members pass
    /// too, while a host name that merely begins like such an address is refused, as is an empty
    /// endpoint.
    /// </summary>
    [Theory]
    [InlineData("https://levels.example.org", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://127.200.1.1", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://levels.example.org", false)]
    [InlineData("http://10.0.0.2:5000", false)]
    [InlineData("http://127.0.0.1.example.org", false)]
    [InlineData("ftp://levels.example.org", false)]
    [InlineData("", false)]
    public void Plain_HTTP_is_allowed_only_on_this_computer(string endpoint, bool allowed) =>
        Assert.Equal(allowed, NetworkManager.EndpointRefusal(endpoint) == null);

    [Fact]
    public void A_refused_address_is_logged_and_never_asked()
    {
        NetworkManager.Endpoint = "http://levels.example.org";
        Assert.False(Check());
        Assert.Null(Routines.RunToEnd(NetworkManager.DownloadLevel("abc")));
        Assert.All(_log.Texts, t => Assert.Contains("must use HTTPS", t));
        // Two lines for the two requests, and both are the refusal, with no connection error among
        // them.
        Assert.Equal(2, _log.Texts.Length);
    }

    private static bool Check()
    {
        bool? answer = null;
        Routines.RunToEnd(NetworkManager.CheckInternetConnection(ok => answer = ok));
        // Throws if the callback was never called, so each use also proves that the check answers
        // before its routine ends.
        return answer!.Value;
    }

    /// <summary>
    /// uniqueId and playedCount stay unset; the id comes with the server's answer.
    /// </summary>
    private static NetworkManager.ServerPuzzle Puzzle(LevelServer.Wire.PuzzleRecord r) => new()
    {
        userName = r.userName, userId = r.userId, startImage = r.startImage, solutionImage = r.solutionImage,
    };

    public void Dispose()
    {
        // These are static, so a value left behind would reach the next test.
        NetworkManager.Endpoint = _endpoint;
        NetworkManager.RequestTimeout = _timeout;
        _log.Dispose();
    }
}
