/*
 * Checks what a running level server publishes when --metrics-url is given, that its own address
 * never answers /metrics, and which reason a refused upload is filed under. The first test sends a
 * fixed mix of requests, scrapes the text with MetricsUntil and reads counts out of it with
 * RequestCount. The last test starts no server: it feeds bad bodies to TryAccept and passes the
 * error to ReasonOf. Counts are compared exactly, so the class sits in the collection that Alone
 * defines.
 */
using System.Text.RegularExpressions;

namespace Tesserae.Tests.server.operations;

/// <summary>
/// The metrics endpoint on its own address, showing what the test's requests did. Run alone: every
/// server in one process measures under the same meter names, so another test's requests would count too.
/// </summary>
[Collection(Alone.Name)]
public sealed class MetricsTests
{
    [Theory, SqliteEngine, PostgresEngine]
    public async Task The_metrics_address_shows_the_requests_made_and_the_servers_own_figures(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        // The port is picked before the start because server.Address gives only the puzzles'
        // address, and the test must know this one to scrape it.
        string metricsUrl = $"http://127.0.0.1:{HealthTests.FreePort()}";
        await using var server = await store.StartServerAsync("--metrics-url", metricsUrl);
        var stored = System.Text.Json.JsonSerializer.Deserialize<LevelServer.Wire.PuzzleRecord>((await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload()))).body)!;
        for (int i = 0; i < 3; i++) Assert.Equal(200, (await Http.Get(server.Address + "/puzzle/" + stored.uniqueId)).status);
        for (int i = 0; i < 2; i++) Assert.Equal(200, (await Http.Get(server.Address + "/randomPuzzle")).status);
        // One id the store does not hold and one body that is not JSON give the single 404 and the
        // single 400 counted below.
        Assert.Equal(404, (await Http.Get(server.Address + "/puzzle/AAAAAAAAAAAAAAAAAAAAAA")).status);
        Assert.Equal(400, (await Http.Post(server.Address + "/puzzle", "{x")).status);

        // The wait accepts 2 or more, so a count that is too high ends it at once and fails at the
        // exact comparison instead of running to the deadline.
        string text = await MetricsUntil(metricsUrl, t => RequestCount(t, "GET", "/randomPuzzle", 200) >= 2);
        Assert.Equal(2, RequestCount(text, "GET", "/randomPuzzle", 200));
        // Requests are counted under the route's pattern, not the address asked for, so the three
        // reads and the unknown id share a route and differ only by status.
        Assert.Equal(3, RequestCount(text, "GET", "/puzzle/{id}", 200));
        Assert.Equal(1, RequestCount(text, "GET", "/puzzle/{id}", 404));
        Assert.Equal(1, RequestCount(text, "POST", "/puzzle", 400));
        // The closing [1-9] asks for a count of at least one without fixing it: "} 12" matches and
        // "} 0" does not.
        Assert.Matches(@"tesserae_uploads_refused_total\{[^}]*reason=""bad_json""[^}]*\} [1-9]", text);
        Assert.Matches(@"tesserae_store_duration_seconds_count\{[^}]*operation=""play"",outcome=""ok""[^}]*\} [1-9]", text);
        // Scraped again because the batch figures may appear later than the request counts.
        text = await MetricsUntil(metricsUrl, t => t.Contains("tesserae_play_batches_size_count"));
        Assert.Matches(@"tesserae_play_batches_size_count\{[^}]*\} [1-9]", text);
        if (engine == "postgres") Assert.Matches(@"tesserae_pick_ahead_requests_total\{[^}]*result=""(hit|miss)""[^}]*\} [1-9]", text);

        // Only the metrics answer there, and the puzzles' address has no metrics.
        Assert.Equal(404, (await Http.Get(metricsUrl + "/randomPuzzle")).status);
        Assert.Equal(404, (await Http.Get(server.Address + "/metrics")).status);
    }

    [Fact]
    public async Task Without_the_setting_no_metrics_are_served()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        await using var server = await store.StartServerAsync();
        Assert.Equal(404, (await Http.Get(server.Address + "/metrics")).status);
    }

    [Fact]
    public void Refused_uploads_fall_into_a_few_named_reasons()
    {
        var solution = TestPuzzles.Solution();
        // "[]" is valid JSON but no puzzle object, and still counts as bad_json. The last two
        // cases give a start picture equal to the solution, and one with a single pixel
        // recoloured.
        var cases = new (string body, string reason)[]
        {
            ("{x", "bad_json"),
            ("[]", "bad_json"),
            (TestPuzzles.Json(TestPuzzles.With(p => p.userName = new string('a', 40))), "bad_name"),
            (TestPuzzles.WithStartPng([1, 2, 3]), "bad_picture"),
            (TestPuzzles.Json(TestPuzzles.With(p => p.startImage = p.solutionImage)), "pictures_disagree"),
            (TestPuzzles.Json(TestPuzzles.With(p => p.startImage = TestPuzzles.Base64(TestPuzzles.WithOnePixel(solution, new Platform.Color(0.1f, 0.9f, 0.3f, 1))))), "pictures_disagree"),
        };
        foreach (var (body, reason) in cases)
        {
            // ReasonOf sees only the status and the error TryAccept gave, so changing a refusal's
            // message can move it to another reason.
            Assert.Null(LevelServer.Wire.PuzzleUpload.TryAccept(System.Text.Encoding.UTF8.GetBytes(body), out var error));
            Assert.Equal(reason, LevelServer.Operations.ServerMetrics.ReasonOf(400, error));
        }
        Assert.Equal("too_large", LevelServer.Operations.ServerMetrics.ReasonOf(413, "the body is larger than 16384 bytes"));
    }

    /// <summary>The count of requests ASP.NET Core measured for a method, route and status (0 when none).</summary>
    private static long RequestCount(string text, string method, string route, int status)
    {
        // The greedy (.*) runs to the last brace on the line, which matters because a route label
        // such as "/puzzle/{id}" holds a closing brace itself. A line ending in "} 3" gives the
        // labels as group 1 and 3 as group 2.
        foreach (Match line in Regex.Matches(text, @"^http_server_request_duration_seconds_count\{(.*)\} (\d+)$", RegexOptions.Multiline))
        {
            string labels = line.Groups[1].Value;
            // Each label is matched with its closing quote, so "/puzzle" does not also pick up
            // "/puzzle/{id}", and the order of labels does not matter.
            if (labels.Contains($"http_request_method=\"{method}\"") && labels.Contains($"http_route=\"{route}\"") &&
                labels.Contains($"http_response_status_code=\"{status}\"")) return long.Parse(line.Groups[2].Value);
        }
        return 0;
    }

    /// <summary>Scrapes until the text shows what is wanted (a request is measured just after its answer) or 20 s pass.</summary>
    private static async Task<string> MetricsUntil(string metricsUrl, Func<string, bool> shows)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var (status, text) = await Http.Get(metricsUrl + "/metrics");
            Assert.Equal(200, status);
            // Past the deadline the last text is returned as it is, so the caller's own assertion
            // fails and shows what was missing.
            if (shows(text) || DateTime.UtcNow > deadline) return text;
            await Task.Delay(200);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "level servers measured alone";
}
