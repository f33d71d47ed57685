/*
 * Posts a table of broken puzzle uploads to a running level server and checks the refusals. Cases
 * starts from one valid upload and spoils it in a different way per row, pairing the body with a
 * piece of the expected reason. The nested Server fixture starts one SQLite-backed server for the
 * whole class, and after each post its store must still count 0 puzzles. A separate test shows
 * that the unspoiled upload is accepted, so the refusals come from the changes.
 */
using System.Text;
using LevelServer.Http;
using LevelServer.Wire;
using Platform;

namespace Tesserae.Tests.server;

/// <summary>Every bad upload is answered 4xx with a short reason, and nothing is stored.</summary>
public sealed class BadUploadTests(BadUploadTests.Server fixture) : IClassFixture<BadUploadTests.Server>
{
    /// <summary>
    /// Shared by all rows, so an upload stored by one of them would make the later counts fail too.
    /// </summary>
    private readonly RunningServer _server = fixture.Running;

    public static TheoryData<string, byte[], string> Cases()
    {
        var good = TestPuzzles.Upload();
        var data = new TheoryData<string, byte[], string>();
        void Add(string name, string json, string reason) => data.Add(name, Encoding.UTF8.GetBytes(json), reason);
        var padded = TestPuzzles.Json(good);
        // The padding goes in right after the opening brace. The member's own characters take 9, 7
        // before the x run and 2 after it, so the total is the cap plus one: 16385 for a cap of
        // 16384.
        var oneOver = padded.Insert(1, "\"pad\":\"" + new string('x', PuzzleUpload.MaxBodyBytes + 1 - padded.Length - 9) + "\",");
        Add("one byte over the cap", oneOver, "larger than 16384");
        Add("broken JSON", TestPuzzles.Json(good)[..^2], "not valid JSON");
        Add("trailing data", TestPuzzles.Json(good) + "{}", "not valid JSON");
        Add("an array, not an object", "[" + TestPuzzles.Json(good) + "]", "one JSON object");
        // Replace changes nothing if the text is not found, so these rows depend on the exact
        // member order and spacing of TestPuzzles.Json.
        Add("a duplicate member", TestPuzzles.Json(good).Replace("{\"userName\":\"Ada\"", "{\"userName\":\"Ada\",\"userName\":\"Eve\""), "appears twice");
        Add("a number where text belongs", TestPuzzles.Json(good).Replace("\"userName\":\"Ada\"", "\"userName\":5"), "must be text");
        Add("text where a number belongs", TestPuzzles.Json(good).Replace("\"playedCount\":0", "\"playedCount\":\"0\""), "whole number");
        Add("bad Base64", TestPuzzles.Json(TestPuzzles.With(p => p.startImage = "not*base64==")), "standard Base64");
        // .NET's own Base64 decoding skips white space, so a line break needs a row of its own.
        Add("Base64 with a line break", TestPuzzles.Json(TestPuzzles.With(p => p.startImage = p.startImage!.Insert(8, "\n"))), "standard Base64");
        Add("no start picture", TestPuzzles.Json(TestPuzzles.With(p => p.startImage = null)), "standard Base64");
        Add("not a PNG", TestPuzzles.WithStartPng(Encoding.ASCII.GetBytes("GIF89a, certainly not a PNG file at all")), "not a PNG");
        Add("a bad CRC", TestPuzzles.WithStartPng(TestPuzzles.BadCrc()), "CRC");
        Add("an 11 × 10 picture", TestPuzzles.WithStartPng(PngCodec.Encode(new Picture(11, 10))), "11 × 10");
        Add("a 2 × 3 picture", TestPuzzles.WithStartPng(PngCodec.Encode(new Picture(2, 3))), "2 × 3");
        // Only the header claims this size. The reason must repeat the claimed numbers, unlike the
        // next row, where the image data inflates to 4 MiB.
        Add("a header claiming 10⁵ × 10⁵", TestPuzzles.WithStartPng(TestPuzzles.ClaimingSize(100_000, 100_000)), "100000 × 100000");
        Add("a small file that inflates far past its size", TestPuzzles.WithStartPng(TestPuzzles.InflatingTo(4 << 20)), "more image data");
        Add("different sizes", TestPuzzles.Json(TestPuzzles.With(p => p.solutionImage = TestPuzzles.Base64(TestPuzzles.Solution(5, 3)))), "differ in size");
        // One pixel becomes white, so the size still matches and only the colours differ.
        Add("different colour counts", TestPuzzles.Json(TestPuzzles.With(p => p.solutionImage = TestPuzzles.Base64(TestPuzzles.WithOnePixel(TestPuzzles.Solution(), new Color(1, 1, 1, 1))))), "same colours");
        Add("start equal to solution", TestPuzzles.Json(TestPuzzles.With(p => p.startImage = p.solutionImage)), "already solved");
        // One character over the limit of 24, as the id below is one over 64.
        Add("a name of 25 characters", TestPuzzles.Json(TestPuzzles.With(p => p.userName = new string('n', 25))), "longer than 24");
        Add("a user id of 65 characters", TestPuzzles.Json(TestPuzzles.With(p => p.userId = new string('u', 65))), "at most 64");
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public async Task Is_refused_with_a_reason_and_nothing_is_stored(string name, byte[] body, string because)
    {
        var (status, reason) = await Http.Post(_server.Address + "/puzzle", body);
        Assert.True(status is >= 400 and < 500, $"{name}: answered {status}");
        // Only a part of the reason is fixed, so its wording may change around that part as long
        // as it stays within 200 characters.
        Assert.Contains(because, reason);
        Assert.InRange(reason.Length, 1, 200);
        Assert.Equal(0, await _server.Store.CountAsync());
    }

    [Fact]
    public void The_good_upload_of_the_table_passes_and_the_case_over_the_cap_is_exactly_one_byte_over()
    {
        // Checked without the server, because posting a valid upload would store it and break the
        // count of 0 for the shared store.
        Assert.NotNull(PuzzleUpload.TryAccept(PuzzleJson.Write(TestPuzzles.Upload()), out _));
        Assert.Equal(PuzzleUpload.MaxBodyBytes + 1, Cases().First(c => (string)c[0] == "one byte over the cap")[1] is byte[] b ? b.Length : 0);
    }

    /// <summary>One server for the whole table: it only ever sees refused uploads, so it stays empty.</summary>
    public sealed class Server : IAsyncLifetime
    {
        private TestStore _store = null!;

        /// <summary>
        /// Filled by InitializeAsync, which xUnit awaits before it creates the test class, so the
        /// class can read it in a field initializer.
        /// </summary>
        public RunningServer Running { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            _store = await TestStore.CreateAsync("sqlite");
            Running = await _store.StartServerAsync();
        }

        public async Task DisposeAsync()
        {
            // The server stops before the store it works on is disposed.
            await Running.DisposeAsync();
            await _store.DisposeAsync();
        }
    }
}
