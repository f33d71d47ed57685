/*
 * Runs the game's built-in server against a temporary folder that each test gets for itself and
 * that Dispose removes. SeedFolder writes the starter pictures, CommunityServer.Start takes them
 * with a data folder, and the NetworkManager download then goes through whichever address Start
 * has set. The log recorder shows what was seeded, skipped or started. The last test leaves the
 * server out and reads the shipped starter pictures directly.
 */
using Managers;
using Platform;

namespace Tesserae.Tests.server;

/// <summary>The built-in level server: started in the background when no server is set, seeded once from a picture folder.</summary>
public sealed class CommunityServerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tesserae-community-").FullName;
    private readonly LogRecorder _log = new();

    /// <summary>A seed folder as the content tool writes it: two good pairs, an already solved pair, and a start without its solution.</summary>
    private string SeedFolder()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "Community")).FullName;
        void Pair(string name, Picture start, Picture? solution)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngCodec.Encode(start));
            if (solution != null) File.WriteAllBytes(Path.Combine(folder, name + "_done.png"), PngCodec.Encode(solution));
        }
        // Only Anchor and Boat can be seeded: Solved has a start equal to its solution, and Lonely
        // has no "_done" picture. That makes the expected count 2 out of four names.
        var a = TestPuzzles.Solution(5, 4);
        var b = TestPuzzles.Solution(3, 3, seed: 2);
        Pair("Anchor", TestPuzzles.Start(a), a);
        Pair("Boat", TestPuzzles.Start(b), b);
        Pair("Solved", a, a);
        Pair("Lonely", TestPuzzles.Start(b), null);
        return folder;
    }

    [Fact]
    public void With_no_server_set_the_game_starts_its_own_and_requests_wait_for_it()
    {
        var data = Path.Combine(_dir, "data");
        List<NetworkManager.ServerPuzzle>? list;
        using (CommunityServer.Start("", data, SeedFolder()))
        {
            // Asked at once, before the server can be listening.
            list = Routines.RunToEnd(NetworkManager.DownloadRandomLevels()) as List<NetworkManager.ServerPuzzle>;
            Assert.Matches(@"^http://127\.0\.0\.1:\d+$", NetworkManager.Endpoint);
        }
        Assert.Equal(2, list?.Count);
        Assert.All(list!, p => Assert.Equal("Tesserae", p.userName));
        Assert.Contains("Level server listening on " + NetworkManager.Endpoint, _log.Texts);
        Assert.Contains(_log.Texts, t => t.StartsWith("Starter puzzle Solved.png skipped"));
        // The database file proves the puzzles went to the given data folder, which the second run
        // then opens again.
        Assert.True(File.Exists(Path.Combine(data, "puzzles.db")));

        // A second run on the same data folder keeps its puzzles and seeds nothing again.
        using (CommunityServer.Start("", data, SeedFolder()))
            list = Routines.RunToEnd(NetworkManager.DownloadRandomLevels()) as List<NetworkManager.ServerPuzzle>;
        // Seeding again would give 4 here, since the same two good pairs are offered a second
        // time.
        Assert.Equal(2, list?.Count);
    }

    [Fact]
    public void With_a_server_set_the_game_talks_to_it_and_starts_none()
    {
        using (CommunityServer.Start("https://levels.example.org/", Path.Combine(_dir, "data"), SeedFolder()))
            Assert.Equal("https://levels.example.org", NetworkManager.Endpoint);
        // The data folder is created by a server that runs, so its absence shows that none was
        // started.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
        Assert.DoesNotContain(_log.Texts, t => t.StartsWith("Level server listening"));
    }

    [Fact]
    public void Every_starter_puzzle_of_the_game_passes_the_upload_checks()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Textures", "Community");
        int pairs = Directory.GetFiles(folder, "*_done.png").Length;
        // Without a lower bound, an empty folder would pass the next check as 0 equal to 0.
        Assert.True(pairs >= 20, $"only {pairs} starter puzzles");
        Assert.Equal(pairs, LevelServer.Http.PuzzleSeeder.ReadPairs(folder).Count());
        Assert.DoesNotContain(_log.Texts, t => t.StartsWith("Starter puzzle"));
    }

    public void Dispose()
    {
        _log.Dispose();
        // Pooled SQLite connections keep the database file open after use, and on Windows an open
        // file would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}
