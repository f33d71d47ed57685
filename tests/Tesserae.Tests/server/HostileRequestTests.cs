/*
 * Sends malformed text, odd paths and a HEAD request to the level server and checks both the
 * answers and the log lines. The BadText rows are used three ways: handed straight to the upload
 * parser, posted to a server on each database engine, and, for the first row, posted to the server
 * the game starts itself. Since a log line may be written after its answer has arrived, the tests
 * wait for lines through LogLines before comparing them.
 */
using Microsoft.Extensions.Logging;
using System.Text;
using LevelServer.Http;
using LevelServer.Wire;
using Managers;

namespace Tesserae.Tests.server;

/// <summary>Requests a careless or hostile client sends: bad text, odd paths, HEAD. Each is answered 4xx or as asked, and logged as answered.</summary>
public sealed class HostileRequestTests
{
    /// <summary>A good upload's JSON bytes with <paramref name="find"/> (ASCII) replaced by raw bytes.</summary>
    private static byte[] Spliced(string find, byte[] with)
    {
        var json = TestPuzzles.Json(TestPuzzles.Upload("Ada"));
        // Takes the first occurrence; the text must be there, since an index of -1 would make the
        // slices below throw.
        int at = json.IndexOf(find, StringComparison.Ordinal);
        // The replacement goes in as bytes because a string could not carry invalid UTF-8:
        // encoding it would write valid replacement characters instead.
        return [.. Encoding.UTF8.GetBytes(json[..at]), .. with, .. Encoding.UTF8.GetBytes(json[(at + find.Length)..])];
    }

    private static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);

    public static TheoryData<string, byte[]> BadText() => new()
    {
        { "a lone high surrogate escape in the name", Spliced("\"Ada\"", Ascii("\"Ad\\ud83d\"")) },
        { "a lone low surrogate escape in the user id", Spliced("\"device-1\"", Ascii("\"\\udc00device\"")) },
        { "a lone surrogate escape in a member's name", Spliced("{", Ascii("{\"\\ud800\":1,")) },
        { "invalid UTF-8 in the name", Spliced("\"Ada\"", [(byte)'"', 0xC3, 0x28, (byte)'"']) },
        { "invalid UTF-8 in a picture", Spliced("\"startImage\":\"", [.. Ascii("\"startImage\":\""), 0xFF, 0xFE]) },
        { "an encoded surrogate (CESU) in the name", Spliced("\"Ada\"", [(byte)'"', 0xED, 0xA0, 0xBD, (byte)'"']) },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_is_not_Unicode_is_refused_with_a_reason(string name, byte[] body)
    {
        Assert.Null(PuzzleUpload.TryAccept(body, out var error));
        Assert.True(error is { Length: > 0 and <= 200 }, name);
    }

    [Theory, SqliteEngine, PostgresEngine]
    public async Task Bad_text_is_answered_400_and_logged_as_answered_and_names_count_whole_characters(string engine)
    {
        await using var store = await TestStore.CreateAsync(engine);
        // LogLines locks this list, because the server's logger may add to it while the test
        // reads.
        var lines = new List<string>();
        await using var server = await LevelServerApp.StartAsync(["--urls", "http://127.0.0.1:0", .. store.Args], l => l.AddProvider(new ListLogger(lines)));
        foreach (var row in BadText())
        {
            var (status, reason) = await Http.Post(server.Address + "/puzzle", (byte[])row[1]);
            Assert.True(status == 400, $"{row[0]}: answered {status} {reason}");
            Assert.Contains("not valid", reason);
        }
        // Thirteen emoji are 26 UTF-16 units but 13 characters: inside the limit of 24. 25 are not.
        var thirteen = string.Concat(Enumerable.Repeat("😀", 13));
        var (ok, body) = await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload(thirteen)));
        Assert.Equal(200, ok);
        Assert.Contains(thirteen, System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("userName").GetString());
        // Eleven UTF-16 units each, so 24 of them are 264 units, yet they pass the limit of 24
        // because joined emoji count as one.
        var family = "👩‍👩‍👧‍👦"; // one character of seven code points
        Assert.Equal(200, (await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload(string.Concat(Enumerable.Repeat(family, 24)))))).status);
        var (tooLong, why) = await Http.Post(server.Address + "/puzzle", TestPuzzles.Json(TestPuzzles.Upload(string.Concat(Enumerable.Repeat("😀", 25)))));
        Assert.Equal((400, true), (tooLong, why.Contains("longer than 24")));

        // Only the two accepted names were stored: the thirteen emoji and the 24 families.
        Assert.Equal(2, await server.Store.CountAsync());
        var logged = await LogLines(lines, l => l.StartsWith("POST /puzzle "), BadText().Count() + 3);
        // Splitting "POST /puzzle 400 …" at spaces puts the status at index 2; the six bad rows
        // come first, then the two accepted uploads and the overlong name.
        Assert.Equal(Enumerable.Repeat("400", BadText().Count()).Concat(["200", "200", "400"]), logged.Select(l => l.Split(' ')[2]));
    }

    [Fact]
    public async Task The_built_in_server_escapes_control_characters_in_its_log_refuses_bad_text_with_400_and_answers_HEAD()
    {
        var dir = Directory.CreateTempSubdirectory("tesserae-hostile-").FullName;
        using var log = new LogRecorder();
        try
        {
            using (CommunityServer.Start("", Path.Combine(dir, "data"), Path.Combine(dir, "none")))
            {
                Routines.RunToEnd(NetworkManager.CheckInternetConnection(null));
                var url = NetworkManager.Endpoint;
                // %0A decodes to a line feed, and what follows would look like a second log line
                // with status 200 if it were written raw.
                Assert.Equal(404, (await Http.Get(url + "/puzzle/x%0A2027-01-01 GET /puzzle/forged 200 0.1 ms")).status);
                Assert.Equal(404, (await Http.Get(url + "/puzzle/%1B[2J%1B[31mred%7F")).status);
                Assert.Equal(400, (await Http.Post(url + "/puzzle", (byte[])BadText().First()[1])).status);

                using var head = await Http.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, url + "/"));
                Assert.Equal(200, (int)head.StatusCode);
                // A HEAD answer carries no body but still names its content type.
                Assert.Empty(await head.Content.ReadAsByteArrayAsync());
                Assert.Equal("text/plain; charset=utf-8", head.Content.Headers.ContentType?.ToString());

                var lines = await LogLines(log, l => l.Contains(" /puzzle/x") || l.Contains(" /puzzle/%1B") || l.StartsWith("HEAD ") || l.StartsWith("POST "), 4);
                Assert.Contains(lines, l => l.StartsWith("POST /puzzle 400 "));
                Assert.Contains(lines, l => l.StartsWith("GET /puzzle/x%0A2027-01-01 GET /puzzle/forged 200 0.1 ms 404 "));
                Assert.Contains(lines, l => l.StartsWith("GET /puzzle/%1B[2J%1B[31mred%7F 404 "));
                Assert.Contains(lines, l => l.StartsWith("HEAD / 200 "));
            }
            // Checked after the server is disposed, so lines written while it stops are covered
            // too.
            Assert.DoesNotContain(log.Texts, t => t.Any(char.IsControl));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The lines matching <paramref name="match"/> once there are <paramref name="count"/> of them (a request's line follows its answer).</summary>
    private static async Task<string[]> LogLines(List<string> lines, Func<string, bool> match, int count)
    {
        // Waits up to 500 times 10 ms, about five seconds; after that the method returns what it
        // has, and the caller's comparison fails on the lines found.
        for (int i = 0; i < 500; i++)
        {
            lock (lines)
            {
                var found = lines.Where(match).ToArray();
                if (found.Length >= count) return found;
            }
            // The delay is outside the lock, which the logger may need to add the awaited line; C#
            // also forbids an await inside it.
            await Task.Delay(10);
        }
        lock (lines) return lines.Where(match).ToArray();
    }

    /// <summary>
    /// No lock here: Texts is built from a copy that the recorder takes under its own lock.
    /// </summary>
    private static async Task<string[]> LogLines(LogRecorder log, Func<string, bool> match, int count)
    {
        for (int i = 0; i < 500; i++)
        {
            var found = log.Texts.Where(match).ToArray();
            if (found.Length >= count) return found;
            await Task.Delay(10);
        }
        return log.Texts.Where(match).ToArray();
    }
}
