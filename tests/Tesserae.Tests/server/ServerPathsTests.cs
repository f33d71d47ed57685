/*
 * Talks to a running level server over HTTP and checks status codes, bodies, stored data and log
 * lines. Each test creates its own store, starts one or more servers on it and disposes them at
 * the end; most run once for SQLite and once for PostgreSQL. Where HTTP would be slow or would not
 * show enough, the test calls the server's store directly, so both ways must agree on the same
 * data. Fetching a puzzle by its id counts as a play, so the order and number of fetches decide
 * the expected counts.
 */
using Microsoft.Extensions.Logging;
using System.Text.Json;
using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>The level server's paths through real HTTP on loopback, on each storage engine.</summary>
public sealed class ServerPathsTests
{
    /// <summary>
    /// Follows one puzzle from an empty store through upload, two fetches and a random pick.
    /// </summary>
    [Theory, SqliteEngine, PostgresEngine]
    public async Task Upload_fetch_and_random_pick_answer_as_the_game_expects(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        await using var server = await store.StartServerAsync();
        var url = server.Address;

        Assert.Equal(200, (await Http.Get(url)).status);
        // An empty store is no error: the pick is an empty JSON array with status 200.
        Assert.Equal((200, "[]"), await Http.Get(url + "/randomPuzzle"));

        // The id and the count are the server's to set, so the values sent here must be ignored.
        // The bell and the line break must be dropped from the name, leaving "Ada".
        var upload = TestPuzzles.With(p => { p.uniqueId = "mine"; p.playedCount = 99; p.userName = "A\u0007da\n"; });
        var (status, body) = await Http.Post(url + "/puzzle", TestPuzzles.Json(upload));
        Assert.Equal(200, status);
        var stored = Read(body);
        Assert.NotEqual("mine", stored.uniqueId);
        // 22 characters from the URL-safe alphabet, so the id can go into a path without escaping.
        Assert.Matches("^[A-Za-z0-9_-]{22}$", stored.uniqueId);
        Assert.Equal(0, stored.playedCount);
        Assert.Equal("Ada", stored.userName);
        Assert.Equal(upload.startImage, stored.startImage);
        // The arrays are compared position by position, so the order of the members is checked
        // along with their names.
        Assert.Equal(["userName", "userId", "startImage", "solutionImage", "uniqueId", "playedCount"], MemberNames(body));

        // A fetch adds its own play before it answers: the upload said 0, the first fetch says 1
        // and the second says 2.
        Assert.Equal(1, Read((await Http.Get(url + "/puzzle/" + stored.uniqueId)).body).playedCount);
        Assert.Equal(2, Read((await Http.Get(url + "/puzzle/" + stored.uniqueId)).body).playedCount);

        var picked = JsonSerializer.Deserialize<List<PuzzleRecord>>((await Http.Get(url + "/randomPuzzle")).body)!;
        Assert.Equal(stored.uniqueId, Assert.Single(picked).uniqueId);
        // Still 2: being picked shows the count but does not add a play.
        Assert.Equal(2, picked[0].playedCount);
    }

    [Theory, SqliteEngine, PostgresEngine]
    public async Task Unknown_ids_answer_404_with_an_empty_body(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        await using var server = await store.StartServerAsync();
        // A well-formed id that was never given out, an encoded path climb, a quote meant to break
        // out of SQL, and an id far too long. All get the same answer, with no hint of what was
        // wrong.
        foreach (var id in new[] { "AAAAAAAAAAAAAAAAAAAAAA", "..%2F..%2Fpuzzle", "x'%20OR%20'1'='1", new string('a', 200) })
            Assert.Equal((404, ""), await Http.Get(server.Address + "/puzzle/" + id));
    }

    [Theory, SqliteEngine, PostgresEngine]
    public async Task The_random_pick_gives_ten_different_puzzles_and_wraps_around_a_small_store(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        await using var server = await store.StartServerAsync();
        await server.Store.AddManyAsync(Enumerable.Range(0, 3).Select(i => TestPuzzles.Upload(seed: i)));
        // With three puzzles and ten asked for, the pick must wrap around to reach all three from
        // wherever it starts.
        for (int round = 0; round < 5; round++) Assert.Equal(3, (await server.Store.PickRandomAsync(10)).Select(p => p.uniqueId).Distinct().Count());

        await server.Store.AddManyAsync(Enumerable.Range(0, 30).Select(i => TestPuzzles.Upload(seed: i)));
        // Seeds 0 to 2 are used a second time, so 33 also shows that uploads made from the same
        // seed are stored separately.
        Assert.Equal(33, await server.Store.CountAsync());
        var seen = new HashSet<string>();
        for (int round = 0; round < 5; round++)
        {
            var picked = JsonSerializer.Deserialize<List<PuzzleRecord>>((await Http.Get(server.Address + "/randomPuzzle")).body)!;
            Assert.Equal(10, picked.Select(p => p.uniqueId).Distinct().Count());
            seen.UnionWith(picked.Select(p => p.uniqueId!));
        }
        // Picks that all began at one point would return the same ten puzzles, leaving exactly 10
        // ids in the set.
        Assert.True(seen.Count > 10, "five random picks all began at the same point");
    }

    /// <summary>
    /// Mixes 50 uploads with 200 plays of one puzzle and then restarts the server, to catch updates
    /// lost between callers or at the stop.
    /// </summary>
    [Theory, SqliteEngine, PostgresEngine]
    public async Task Concurrent_uploads_and_plays_are_all_kept(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        string id;
        await using (var server = await store.StartServerAsync())
        {
            var first = await server.Store.AddAsync(TestPuzzles.Upload());
            id = first.uniqueId!;
            // Both started before either is awaited, so they interleave.
            var uploads = Enumerable.Range(0, 50).Select(i => server.Store.AddAsync(TestPuzzles.Upload(seed: i))).ToList();
            var plays = Enumerable.Range(0, 200).Select(_ => server.Store.PlayAsync(id)).ToList();
            await Task.WhenAll(uploads);
            var counts = (await Task.WhenAll(plays)).Select(p => p!.playedCount).Order();

            // Sorted, the answers must be 1 to 200 without a gap. Two plays reading the same old
            // count would repeat one number and leave out 200.
            Assert.Equal(Enumerable.Range(1, 200), counts);
            Assert.Equal(51, await server.Store.CountAsync());
        }
        // A new server knows nothing the first kept in memory: what it reads is what reached the store.
        await using var again = await store.StartServerAsync();
        // The 200 plays written by the first server plus this one.
        Assert.Equal(201, (await again.Store.PlayAsync(id))!.playedCount);
    }

    /// <summary>
    /// Each puzzle is uploaded to one server and fetched from the other, so the answer has to come
    /// through the shared database.
    /// </summary>
    [PostgresFact]
    public async Task Two_servers_on_one_PostgreSQL_database_see_each_others_uploads()
    {
        await using var store = await TestStore.CreateAsync("postgres");
        await using var first = await store.StartServerAsync();
        await using var second = await store.StartServerAsync();
        var fromFirst = Read((await Http.Post(first.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload("one")))).body);
        var fromSecond = Read((await Http.Post(second.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload("two", seed: 1)))).body);

        Assert.Equal("one", Read((await Http.Get(second.Address + "/puzzle/" + fromFirst.uniqueId)).body).userName);
        Assert.Equal("two", Read((await Http.Get(first.Address + "/puzzle/" + fromSecond.uniqueId)).body).userName);
    }

    [Fact]
    public async Task Uploads_beyond_the_rate_limit_answer_429()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        // Two uploads a minute, so the third and fourth of the quick loop below are over the
        // limit.
        await using var server = await store.StartServerAsync("--uploads-per-minute", "2");
        var json = TestPuzzles.Json(TestPuzzles.Upload());
        var statuses = new List<int>();
        string? retryAfter = null;
        for (int i = 0; i < 4; i++)
        {
            using var content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
            // Posted with the client itself because the wait time is in a response header, which
            // the helper's status and body do not include.
            using var response = await Http.Client.PostAsync(server.Address + "/puzzle", content);
            statuses.Add((int)response.StatusCode);
            if (response.Headers.RetryAfter?.Delta is { } delta) retryAfter = delta.TotalSeconds.ToString();
        }
        Assert.Equal([200, 200, 429, 429], statuses);
        // Whole seconds until the minute's window opens again.
        Assert.InRange(int.Parse(retryAfter!), 1, 60);
        // The limit covers uploads only; the same client can still read.
        Assert.Equal(200, (await Http.Get(server.Address + "/randomPuzzle")).status);
    }

    /// <summary>
    /// The server is started directly here, not through the store's helper, so that a logger
    /// collecting its lines can be added. Port 0 lets the system choose a free port.
    /// </summary>
    [Fact]
    public async Task The_request_log_has_one_line_per_request_and_no_picture_data()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        var lines = new List<string>();
        await using var server = await LevelServer.Http.LevelServerApp.StartAsync(
            ["--urls", "http://127.0.0.1:0", .. store.Args], logging => logging.AddProvider(new ListLogger(lines)));
        var upload = TestPuzzles.Upload();
        await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(upload));
        await Http.Get(server.Address + "/puzzle/nothing-here");

        // Each line is written once its answer is complete, so the last may come a moment after it.
        string[] requests = [];
        // Looks again every 10 ms, for about five seconds at most. The lock is held just for the
        // copy, since the server may be adding lines meanwhile and an await is not allowed inside
        // a lock.
        for (int i = 0; i < 500 && requests.Length < 2; i++, await Task.Delay(10))
            lock (lines) requests = lines.Where(l => l.Contains(" /puzzle")).ToArray();
        Assert.Collection(requests,
            l => Assert.Matches(@"^POST /puzzle 200 \d+\.\d ms$", l),
            l => Assert.Matches(@"^GET /puzzle/nothing-here 404 \d+\.\d ms$", l));
        // Sixteen characters from the start of the picture are enough to notice it, even if a line
        // held only a shortened copy.
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains(upload.startImage![..16]));
    }

    private static PuzzleRecord Read(string json) => JsonSerializer.Deserialize<PuzzleRecord>(json)!;

    /// <summary>
    /// Names come in the order they stand in the JSON text, which the member order check relies on.
    /// </summary>
    private static string[] MemberNames(string json) =>
        JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
}
