/*
 * Runs the game scene against a level server listening on a local port, and checks how a community
 * puzzle loads, is solved, replayed, rated or fails to load. InitializeAsync brings up the store
 * and server; each test then calls StartGame itself, and usually OpenCommunityPuzzle, before it
 * uses the board. StepUntil ties the two sides together: it advances game frames while the server
 * answers on other threads. The server's log, shared between those threads and the test, shows
 * which requests were really made.
 */
using Microsoft.Extensions.Logging;
using LevelServer.Http;
using Managers;
using Platform;
using Tesserae.Tests.board;
using Tesserae.Tests.server;
using UI;
using static Helpers;

namespace Tesserae.Tests.community;

/// <summary>The game scene playing a community puzzle from a real level server, and the rating dialog after it.</summary>
public sealed class CommunityPlayTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by the server's logger from its own threads, so each read here takes the list itself
    /// as the lock.
    /// </summary>
    private readonly List<string> _serverLog = [];
    private TestStore _store = null!;
    private RunningServer _server = null!;
    private BoardHarness? _harness;

    public async Task InitializeAsync()
    {
        _store = await TestStore.CreateAsync("sqlite");
        // Port 0 lets the system pick a free port; the address actually bound is read later from
        // the running server. The store comes first because its arguments tell the server which
        // database to use.
        _server = await LevelServerApp.StartAsync(["--urls", "http://127.0.0.1:0", .. _store.Args], l => l.AddProvider(new ListLogger(_serverLog)));
    }

    /// <summary>The game on a headless host, made in the test's own flow, where the run's services live.</summary>
    private void StartGame()
    {
        _harness = new BoardHarness(["rg", "gr"]);
        NetworkManager.Endpoint = _server.Address;
        // A player who has been through the privacy page, so the way back leads to the menu itself.
        Prefs.Store.SetBool(Helpers.PrivacyConsent, true);
    }

    /// <summary>
    /// Null until StartGame has run, so a test must call that first.
    /// </summary>
    private BoardHarness _h => _harness!;

    private int ServerRequests()
    {
        // Counts only the log lines that begin with a request's method, leaving out whatever else
        // the server logs.
        lock (_serverLog) return _serverLog.Count(l => l.StartsWith("GET ") || l.StartsWith("POST "));
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/>, pausing a moment each frame so that real requests can
    /// finish; by default long enough for a real request on a machine busy with the rest of the suite.
    /// </summary>
    private void StepUntil(Func<bool> condition, int maxFrames = 5000, string because = "")
    {
        // A condition that already holds costs no frame. At the default limit the loop sleeps at
        // least 5000 times 1 ms, so a request gets five seconds or more. The condition is
        // evaluated once more for the assertion, so it must stay true, not just flash by.
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            _h.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), because);
    }

    /// <summary>
    /// The scene load takes no puzzle argument: difficulty and id are handed over through the
    /// stored settings, so both must be set before the scene loads.
    /// </summary>
    private void OpenCommunityPuzzle(string id)
    {
        SetCurrentDifficulty(Difficulty.LevelEditor);
        SetLevelEditorId(id);
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
    }

    [Fact]
    public async Task A_solved_community_puzzle_is_rated_and_the_game_returns_to_the_main_menu()
    {
        var puzzle = await _server.Store.AddAsync(TestPuzzles.Upload("Grace"));
        StartGame();
        OpenCommunityPuzzle(puzzle.uniqueId!);
        StepUntil(() => _h.Board is { CanMove: true, _gameTilesList.Count: > 0 } && _h.Settled(), because: "the community puzzle never became playable");
        Assert.Equal(new System.Numerics.Vector2(4, 3), _h.GridSize);
        // Shows that the puzzle on the board came over HTTP and not from some local copy.
        lock (_serverLog) Assert.Contains(_serverLog, l => l.StartsWith($"GET /puzzle/{puzzle.uniqueId} 200"));
        // Its par comes from the solver, off the main thread.
        _h.Board.WaitForSearches();
        // One frame lets the finished search reach the screen. The start is a single move from
        // solved, so the par is 1.
        _h.Host.Step();
        Assert.Equal("Par 1", GameUIManager.Instance!.ParTxt.Value);

        // The start is the solution with its bottom row moved right: moving it left solves it.
        _h.Host.Drag(_h.ScreenOf(2, 1), _h.ScreenOf(1, 1));
        StepUntil(() => RateDialog.Instance!.GameObject.ActiveSelf, 400, "the rating dialog never opened");
        // Taken once the dialog is open, so the fetch of the puzzle is already counted and any
        // later difference could only come from rating.
        int requestsBefore = ServerRequests();

        var dialog = RateDialog.Instance!;
        // Index 2 is the third star: the first three buttons turn full and the rating is 3. The
        // press on index 0 further down then lowers it to 1, so a later choice replaces an earlier
        // one, downwards too.
        _h.Host.Click(dialog.starBtnList[2].TargetGraphic!.Rect);
        _h.Host.Step();
        Assert.Equal(3, dialog._lastStars);
        Assert.Equal([true, true, true, false, false], dialog.starBtnList.Select(b => ((Image)b.TargetGraphic!).Picture == dialog.fullStarImg));
        _h.Host.Click(dialog.starBtnList[0].TargetGraphic!.Rect);
        _h.Host.Step();
        Assert.Equal(1, dialog._lastStars);
        Assert.Equal([true, false, false, false, false], dialog.starBtnList.Select(b => ((Image)b.TargetGraphic!).Picture == dialog.fullStarImg));

        _h.Host.Click(dialog.ratePuzzleBtn.TargetGraphic!.Rect);
        StepUntil(() => _h.Host.Engine.SceneName == Scenes.SceneNames.MainMenu, 30, "rating did not return to the main menu");
        Assert.True(_h.Host.Logged("1"));
        // Rating is only logged; it sends no request to the server.
        Assert.Equal(requestsBefore, ServerRequests());
        Assert.Equal(-1, GetMoveCount(1, Difficulty.LevelEditor)); // no fewest-moves record for a community puzzle
    }

    [Fact]
    public async Task A_solved_community_puzzle_replays_the_solvers_par_and_then_asks_for_a_rating()
    {
        var puzzle = await _server.Store.AddAsync(TestPuzzles.Upload("Grace"));
        StartGame();
        OpenCommunityPuzzle(puzzle.uniqueId!);
        StepUntil(() => _h.Board is { CanMove: true, _gameTilesList.Count: > 0 } && _h.Settled(), because: "the community puzzle never became playable");
        // Kept before the drag changes the board, to compare with the first picture of the replay.
        var start = _h.Board._levelTexture!;
        // The replay plays the solver's moves, so the search has to be finished before the puzzle
        // is solved for the button to be ready.
        _h.Board.WaitForSearches();
        _h.Host.Drag(_h.ScreenOf(2, 1), _h.ScreenOf(1, 1));
        var replay = _h.Host.Engine.Find<ParReplay>()!;
        StepUntil(() => replay.watchButton.GameObject.ActiveInHierarchy, 60, "the done screen offered no replay");
        _h.Host.Step();
        Assert.Equal((ParReplay.WatchText, true), (replay.watchCaption.Value, replay.watchButton.Interactable));
        _h.Host.Click(replay.watchButton.TargetGraphic!.Rect);
        StepUntil(() => replay.ReplayPicture() != null, 120);
        Assert.True(start.SamePixels(replay.ReplayPicture()!));
        // With a par of 1 the replay is complete after one move, and its picture must then equal
        // the solved level.
        StepUntil(() => replay.MovesShown == 1, 300);
        Assert.True(_h.Board._levelDoneTexture!.SamePixels(replay.ReplayPicture()!));
        StepUntil(() => RateDialog.Instance!.GameObject.ActiveSelf, 400, "the rating dialog never opened after the replay");
    }

    [Fact]
    public void Rating_without_a_star_logs_1_and_showing_again_doubles_no_listener()
    {
        StartGame();
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        _h.Host.Step();
        var dialog = RateDialog.Instance!;
        Assert.False(dialog.GameObject.ActiveSelf);
        dialog.ShowRateDialog();
        dialog.ShowRateDialog();
        // The dialog is shown twice on purpose: had the second call added its listeners again,
        // each count would be 2 and one press would act twice.
        Assert.All(dialog.starBtnList, b => Assert.Equal(1, b.ListenerCount));
        Assert.Equal(1, dialog.ratePuzzleBtn.ListenerCount);
        _h.Host.Click(dialog.ratePuzzleBtn.TargetGraphic!.Rect);
        _h.Host.Step(3);
        Assert.True(_h.Host.Logged("1"));
        Assert.Equal(Scenes.SceneNames.MainMenu, _h.Host.Engine.SceneName);
    }

    [Fact]
    public void The_rating_dialog_keeps_the_board_keys_and_the_back_key_leaves_unrated()
    {
        StartGame();
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        _h.Host.Step();
        RateDialog.Instance!.ShowRateDialog();
        // P opens the pause panel during play; with the dialog up the key must not reach it.
        _h.Host.PressKey(Key.P);
        Assert.False(_h.Host.Engine.Find<PauseUI>()!.IsOpen);
        _h.Host.PressKey(Key.Back);
        _h.Host.Step(3);
        Assert.Equal(Scenes.SceneNames.MainMenu, _h.Host.Engine.SceneName);
        Assert.True(_h.Host.Logged("Puzzle left unrated"));
    }

    [Theory]
    [InlineData("unknown id")]
    [InlineData("unreadable picture")]
    public async Task A_puzzle_that_cannot_be_fetched_or_read_shows_the_failure_panel(string what)
    {
        StartGame();
        // Nothing is stored in the unknown-id case, so the server has no puzzle to give for this
        // id.
        string id = "AAAAAAAAAAAAAAAAAAAAAA";
        if (what == "unreadable picture")
        {
            // Stored behind the upload checks' back, as a damaged database might hold it.
            await _server.Store.AddManyAsync([TestPuzzles.With(p => p.startImage = Convert.ToBase64String("not a PNG"u8.ToArray()))]);
            // The damaged puzzle is the only one this test stores, so a random pick of one returns
            // it and yields its id.
            id = (await _server.Store.PickRandomAsync(1))[0].uniqueId!;
        }
        OpenCommunityPuzzle(id);
        StepUntil(() => GameUIManager.Instance!.loadFailurePanel!.ActiveSelf, because: "no failure panel");
        Assert.Empty(_h.Board._gameTilesList);
    }

    [Fact]
    public async Task While_the_puzzle_is_on_its_way_the_board_says_it_is_loading()
    {
        var puzzle = await _server.Store.AddAsync(TestPuzzles.Upload("Grace"));
        // A gate for the answer: requests wait on it until SetResult is called, which makes the
        // loading time as long as the test wants.
        var answer = new TaskCompletionSource();
        // Passes the request on to the real server once the test lets it.
        await using var slow = await StubServer.StartAsync(async c =>
        {
            // Also ends when the request is aborted, so a caller that gives up does not leave the
            // handler waiting on the gate.
            await answer.Task.WaitAsync(c.RequestAborted);
            var (status, body) = await server.Http.Get(_server.Address + c.Request.Path);
            c.Response.StatusCode = status;
            await Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(c.Response, body);
        });
        StartGame();
        // Must follow StartGame, which points the game at the real server.
        NetworkManager.Endpoint = slow.Address;
        OpenCommunityPuzzle(puzzle.uniqueId!);
        var caption = GameUIManager.Instance!.LevelNameTxt;
        StepUntil(() => caption.GameObject.ActiveInHierarchy && caption.Value == GameUIManager.LoadingPuzzleText, 600, "no word while loading");
        // The gate is still shut during these 30 frames, so the caption has to last and not merely
        // appear once.
        _h.Host.Step(30);
        Assert.True(caption.GameObject.ActiveInHierarchy && caption.Value == GameUIManager.LoadingPuzzleText, "the word went away before the puzzle came");
        Assert.Empty(_h.Board._gameTilesList);

        answer.SetResult();
        StepUntil(() => _h.Board._gameTilesList.Count > 0, because: "the puzzle never came");
        Assert.Equal("Created by: Grace", caption.Value);

        // A puzzle that never comes takes the word away for the failure panel.
        NetworkManager.Endpoint = StubServer.Down();
        OpenCommunityPuzzle(puzzle.uniqueId!);
        StepUntil(() => GameUIManager.Instance!.loadFailurePanel!.ActiveSelf, because: "no failure panel");
        // The instance is read again because the scene was loaded a second time. Either a hidden
        // caption or one with other text passes.
        Assert.False(GameUIManager.Instance!.LevelNameTxt.GameObject.ActiveInHierarchy && GameUIManager.Instance.LevelNameTxt.Value == GameUIManager.LoadingPuzzleText);
    }

    public async Task DisposeAsync()
    {
        // The game goes first, then the server it calls, then the store that server uses. The
        // harness is null when a test stopped before StartGame.
        _harness?.Dispose();
        await _server.DisposeAsync();
        await _store.DisposeAsync();
    }
}
