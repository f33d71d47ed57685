/*
 * Runs the menu against a local HTTP server whose puzzle list each test chooses, then reads the
 * entries the community panel built from it. The endpoint is set in the harness's prepare step,
 * before the scene is built, so the panel's first request already goes to the stub. Requests take
 * real time while the retry wait runs on stepped frames, so tests use StepUntilAnswered for
 * answers and StepSeconds for waits. The endpoint is static; disposing the harness puts the former
 * one back.
 */
using LevelServer.Wire;
using Managers;
using Microsoft.AspNetCore.Http;
using Platform;
using Tesserae.Tests.screens;
using Tesserae.Tests.server;
using UI;
using static Helpers;
using Tesserae.Tests.community;

namespace Tesserae.Tests.screens.community;

/// <summary>The main menu's community screen against a level server answering a fixed list.</summary>
public sealed class DailyLevelPanelTests
{
    /// <summary>
    /// Starts from a complete upload and changes only what a test looks at; a null startImage keeps
    /// the upload's own picture.
    /// </summary>
    private static PuzzleRecord Record(string id, string? userName, int played, string? startImage = null)
    {
        var r = TestPuzzles.Upload();
        r.uniqueId = id;
        r.userName = userName;
        r.playedCount = played;
        if (startImage != null) r.startImage = startImage;
        return r;
    }

    /// <summary>A server whose random pick is <paramref name="list"/> (JSON text) and whose base URL answers 200.</summary>
    private static Task<StubServer> Serving(string list) => StubServer.StartAsync(async c =>
    {
        c.Response.StatusCode = 200;
        if (c.Request.Path == "/randomPuzzle") await c.Response.WriteAsync(list);
    });

    /// <summary>
    /// Uses the wire format's own writer, so the stub sends lists in the shape the game reads.
    /// </summary>
    private static string Json(params PuzzleRecord[] records) => System.Text.Encoding.UTF8.GetString(PuzzleJson.WriteList(records));

    private static MenuHarness Menu(string endpoint) => new(prepare: () => NetworkManager.Endpoint = endpoint);

    /// <summary>
    /// Children come in the order they are shown, and GetRequired fails on a child that is not an
    /// entry.
    /// </summary>
    private static DailyLevelItemHolder[] Entries(MenuHarness h) =>
        h.Engine.Find<DailyLevelPanel>()!.rootTransform.GameObject.Children.Select(c => c.GetRequired<DailyLevelItemHolder>()).ToArray();

    /// <summary>
    /// Locked because the server adds to Targets while the test thread counts.
    /// </summary>
    private static int RandomPicks(StubServer s)
    {
        lock (s.Targets) return s.Targets.Count(t => t == "/randomPuzzle");
    }

    [Fact]
    public async Task Two_puzzles_make_two_entries_in_list_order()
    {
        await using var server = await Serving(Json(Record("first", "Ada", 7), Record("second", null, 0)));
        using var h = Menu(server.Address);
        // A list that is not null marks the answer as taken in. Counting entries would not do for
        // lists that rightly give none.
        Assert.True(h.StepUntilAnswered(() => h.Engine.Find<DailyLevelPanel>()!._randomPuzzleList != null));

        var entries = Entries(h);
        // A null user name shows as an empty text.
        Assert.Equal([("first", "Ada", "7", "5"), ("second", "", "0", "5")],
            entries.Select(e => (e.uniqueIdTxt.Value, e.createUserNameTxt.Value, e.playedCount.Value, e.ratingTxt.Value)));
        // Compared by pixels after decoding, so the way the picture was encoded does not matter.
        var start = PngCodec.Decode(Convert.FromBase64String(TestPuzzles.Upload().startImage!));
        Assert.True(entries[0].solutionImage.Picture!.SamePixels(start), "the entry shows the start picture");
    }

    [Theory]
    [InlineData("[null]", 0, "1 empty entry")]
    [InlineData("[null, {PUZZLE}, null]", 1, "2 empty entries")]
    public async Task Null_entries_of_a_list_are_left_out_with_a_line_and_the_menu_goes_on(string list, int entries, string said)
    {
        // Cuts the brackets off a list of one, leaving the bare object to put between the nulls.
        // The first row has no placeholder and passes through Replace unchanged.
        var one = Json(Record("only", "Ada", 3))[1..^1];
        await using var server = await Serving(list.Replace("{PUZZLE}", one));
        using var h = Menu(server.Address);
        Assert.True(h.StepUntilAnswered(() => h.Engine.Find<DailyLevelPanel>()!._randomPuzzleList != null));
        // Ten more frames give a late failure or a repeated request time to show.
        h.Host.Step(10);
        Assert.Equal(entries, Entries(h).Length);
        Assert.True(h.Host.Logged($"The random puzzle list held {said} (null), left out."));
        Assert.Equal(1, RandomPicks(server));
    }

    /// <summary>
    /// One text has spaces to break at; the other is a single run of wide letters.
    /// </summary>
    [Theory]
    [InlineData("Someone with a rather long name for a creator of puzzles")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    public async Task A_long_creator_name_or_id_stays_on_its_line(string text)
    {
        await using var server = await Serving(Json(Record(text, text, 1234567)));
        using var h = Menu(server.Address);
        Assert.True(h.StepUntilAnswered(() => Entries(h).Length == 1));
        // One more frame before measuring, as the entry has only just been made.
        h.Host.Step();
        var entry = Entries(h)[0];
        Assert.All(new[] { entry.createUserNameTxt, entry.uniqueIdTxt, entry.playedCount },
            t => Assert.False(t.Overflows, $"'{t.Value}' runs past its line"));
    }

    [Fact]
    public async Task An_empty_list_leaves_the_screen_empty_and_starts_no_retry()
    {
        await using var server = await Serving("[]");
        using var h = Menu(server.Address);
        Assert.True(h.StepUntilAnswered(() => h.Engine.Find<DailyLevelPanel>()!._randomPuzzleList != null));
        // Waits a second past the retry time: an empty list taken for a failure would bring a
        // second request by then.
        h.Host.StepSeconds(DailyLevelPanel.RetrySeconds + 1);
        Assert.Empty(Entries(h));
        Assert.Equal(1, RandomPicks(server));
        Assert.False(h.Host.Logged(DailyLevelPanel.DownloadFailedMessage));
    }

    [Fact]
    public void An_unreachable_server_is_logged_and_asked_again_every_30_seconds()
    {
        using var h = Menu(StubServer.Down());
        int Failures() { lock (h.Host.Log) return h.Host.Log.Count(l => l.Text == DailyLevelPanel.DownloadFailedMessage); }
        Assert.True(h.StepUntilAnswered(() => Failures() == 1));
        // One second short of the retry there is still one failure. The next second starts the new
        // request, whose failure again needs real time to arrive.
        h.Host.StepSeconds(DailyLevelPanel.RetrySeconds - 1);
        Assert.Equal(1, Failures());
        h.Host.StepSeconds(1);
        Assert.True(h.StepUntilAnswered(() => Failures() == 2));
    }

    [Fact]
    public async Task An_unreadable_picture_shows_the_placeholder_with_one_log_line()
    {
        // Only the picture is unreadable, so the entry itself must still be made.
        await using var server = await Serving(Json(Record("broken", "Ada", 1, startImage: "bm90IGEgUE5H")));
        using var h = Menu(server.Address);
        Assert.True(h.StepUntilAnswered(() => Entries(h).Length == 1));
        // The placeholder is one shared picture, so it is compared by reference.
        Assert.Same(Scenes.DailyLevelPanelLayout.Placeholder, Entries(h)[0].solutionImage.Picture);
        lock (h.Host.Log) Assert.Single(h.Host.Log, l => l.Text.StartsWith("A community puzzle picture could not be read"));
    }

    [Fact]
    public async Task Pressing_an_entry_stores_the_difficulty_and_the_id_and_opens_the_game()
    {
        await using var server = await Serving(Json(Record("picked-one", "Ada", 3)));
        using var h = Menu(server.Address);
        Assert.True(h.StepUntilAnswered(() => Entries(h).Length == 1));
        // Entries exist once the answer is in, but the click goes to a place on the canvas, so the
        // page must be in view first.
        CommunityPage.Open(h);

        h.Host.Click(Entries(h)[0]._button.TargetGraphic!.Rect);
        h.Host.Step(2);
        Assert.Equal(Difficulty.LevelEditor, GetCurrentDifficulty());
        // Pins the number kept in the store: renumbering the enum would change what saved data
        // means. The default of -1 tells a missing value from a stored one.
        Assert.Equal(5, Prefs.Store.GetInt("current_diff", -1));
        Assert.Equal("picked-one", GetLevelEditorId());
        Assert.Equal(Scenes.SceneNames.Game, h.Engine.SceneName);
    }
}
