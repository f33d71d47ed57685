/*
 * Runs the level editor against a real level server in the same process, and follows a puzzle from
 * the painted grid through publishing to download and play. Each test gets its own store and port.
 * OpenWithSavedPicture makes the editor and points the network code at that port, and StartServer
 * may come before it or, to test a failure, after it. Frames advance only when a test steps the
 * host, so StepUntil alternates frames with short sleeps while requests travel.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using LevelServer.Http;
using Managers;
using Platform;
using Tesserae.Tests.community;
using Tesserae.Tests.server;
using static Helpers;

namespace Tesserae.Tests.tools.editor;

/// <summary>Publishing a painted, scrambled puzzle to a real level server on loopback, and playing it.</summary>
public sealed class EditorPublishTests : IAsyncLifetime
{
    /// <summary>
    /// The server logs from its own threads while a test runs, so Posts counts under a lock on this
    /// list.
    /// </summary>
    private readonly List<string> _serverLog = [];
    /// <summary>
    /// Chosen before any server starts, so that the editor can be given an address where nothing
    /// answers yet.
    /// </summary>
    private readonly int _port = FreePort();
    private TestStore _store = null!;
    private RunningServer? _server;
    private EditorHarness _h = null!;

    private string Address => $"http://127.0.0.1:{_port}";
    private LevelCreatorManager Editor => _h.Editor;

    public async Task InitializeAsync() => _store = await TestStore.CreateAsync("sqlite");

    private async Task StartServer() =>
        _server = await LevelServerApp.StartAsync(["--urls", Address, .. _store.Args], l => l.AddProvider(new ListLogger(_serverLog)));

    /// <summary>The editor against the server's address (running or not), with a 4 × 3 picture saved and ready to scramble.</summary>
    private void OpenWithSavedPicture()
    {
        // The harness comes first, as the steps after it need its scene. The painted tiles (2, 1)
        // and (0, 0) end up on the board at cells (3, 2) and (1, 1), because the board has a
        // border one cell wide.
        _h = new EditorHarness();
        NetworkManager.Endpoint = Address;
        _h.ResetTo(4, 3);
        _h.PickSwatch(5);
        _h.TapTile(2, 1);
        _h.PickSwatch(10);
        _h.TapTile(0, 0);
        _h.SaveAndWait();
    }

    private int Posts()
    {
        lock (_serverLog) return _serverLog.Count(l => l.StartsWith("POST "));
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/>, pausing a moment each frame so that real requests can
    /// finish; by default long enough for a real request on a machine busy with the rest of the suite.
    /// </summary>
    private void StepUntil(Func<bool> condition, string because, int maxFrames = 5000)
    {
        // With the default limit this waits at least about five seconds before giving up. The
        // condition is tested once more after the loop, so success on the last frame still counts.
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            _h.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), because);
    }

    private void Publish(string name)
    {
        _h.TypeInto("Name", name);
        _h.Click("Publish");
    }

    [Fact]
    public async Task A_scrambled_puzzle_is_accepted_fetched_back_with_both_pictures_and_played()
    {
        await StartServer();
        OpenWithSavedPicture();
        // Shifts the row that holds the painted tile (2, 1), so the board no longer equals the
        // solution and can be published.
        _h.Board.DragCell(3, 2, 1, 0);
        // Taken before publishing, to compare with the start picture that the server hands back.
        var scrambled = _h.Generator.InnerPicture();
        Publish("Grace");
        StepUntil(() => Editor.Publishing == PublishState.Published, "the puzzle was never published");
        _h.Host.Step();

        var id = Editor.Published!.uniqueId!;
        Assert.True(_h.Host.Logged(id));
        Assert.Contains(id, _h.Host.Engine.Find<Scenes.EditorShufflePanel>()!.Status.Value);
        // Copy id puts it on the clipboard, to share it.
        _h.Click(UI.CopyIdButton.CopyText);
        Assert.Equal(id, ((NullDevice)_h.Host.Engine.Services.Device).Clipboard);
        var download = Wait.Run(NetworkManager.DownloadLevel(id));
        // The download only advances as a routine of an object in the scene, so the panel is
        // borrowed to run it while StepUntil steps the frames.
        _h.Host.Engine.Find<Scenes.EditorShufflePanel>()!.StartRoutine(Wrap(download));
        StepUntil(() => download.Finished, "the puzzle could not be fetched back");
        var fetched = download.ResultAs<NetworkManager.ServerPuzzle>()!;
        Assert.True(PngCodec.Decode(Convert.FromBase64String(fetched.startImage!)).SamePixels(scrambled));
        Assert.True(PngCodec.Decode(Convert.FromBase64String(fetched.solutionImage!)).SamePixels(Editor.SavedPicture!));
        Assert.Equal("Grace", fetched.userName);

        _h.Click("Play it");
        StepUntil(() => _h.Host.Engine.SceneName == Scenes.SceneNames.Game, "Play did not open the game scene");
        Assert.Equal(Difficulty.LevelEditor, GetCurrentDifficulty());
        Assert.Equal(id, GetLevelEditorId());
        // The 4 × 3 puzzle has 30 tiles with its border: 6 × 5.
        StepUntil(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: 30 }, "the published puzzle never became playable");

        // The name is remembered for the next puzzle.
        _h.Open();
        Assert.Equal("Grace", _h.Field("Name").Value);
    }

    [Fact]
    public async Task Typing_a_name_fires_no_shortcut_and_a_name_of_emoji_is_cut_by_whole_characters_and_published()
    {
        await StartServer();
        OpenWithSavedPicture();
        _h.Board.DragCell(3, 2, 1, 0);
        _h.Host.Step();
        var scrambled = _h.Generator.InnerPicture();
        var field = _h.Field("Name");
        _h.Host.Click(field.TargetGraphic!.Rect);
        // P publishes and D shifts a row, but not while the name is being typed.
        foreach (var (key, text) in new[] { (Key.X, "x"), (Key.P, "p"), (Key.D, "d") }) _h.Host.TypeKey(key, text);
        _h.Host.Step(5);
        Assert.Equal(PublishState.NotPublished, Editor.Publishing);
        Assert.True(_h.Generator.InnerPicture().SamePixels(scrambled));
        // An emoji is a pair of UTF-16 chars, and one Backspace must remove both.
        _h.Host.Type("😀");
        _h.Host.PressKey(Key.Backspace);
        Assert.Equal("xpd", field.Value);
        _h.Host.Paste(string.Concat(Enumerable.Repeat("😀", 30)));
        // The limit of 24 counts whole characters: 3 letters and 21 emoji, which is 45 chars in
        // UTF-16.
        Assert.Equal("xpd" + string.Concat(Enumerable.Repeat("😀", 21)), field.Value);
        _h.Host.PressKey(Key.Enter);
        Assert.Equal(0, Posts());

        // A name from elsewhere (the remembered one, say) is cut to 24 whole characters, never between the halves of a pair.
        var odd = "x" + string.Concat(Enumerable.Repeat("😀", 30));
        // Calls the editor directly, so the name skips the field and its limit. A cut at 24 UTF-16
        // chars would keep x, 11 emoji and half of a twelfth; whole characters give x and 23
        // emoji.
        Editor.PublishScrambled(odd);
        StepUntil(() => Editor.Publishing == PublishState.Published, "the puzzle with an emoji name was never published");
        var expected = "x" + string.Concat(Enumerable.Repeat("😀", 23));
        Assert.Equal(expected, Editor.Published!.userName);
        Assert.Equal(expected, LevelCreatorManager.RememberedUserName);
    }

    /// <summary>
    /// Turns a single wait into the enumerator that StartRoutine takes.
    /// </summary>
    private static IEnumerator<Wait> Wrap(RoutineWait inner)
    {
        yield return inner;
    }

    [Fact]
    public async Task An_unscrambled_board_cannot_be_published()
    {
        await StartServer();
        OpenWithSavedPicture();
        Publish("Ada");
        // The shortcut is tried as well as the button, since both must refuse an unscrambled
        // board.
        _h.Host.PressKey(Key.P);
        _h.Host.Step(10);
        Assert.Equal(PublishState.NotPublished, Editor.Publishing);
        Assert.Equal(0, Posts());
        // The start picture is filled in by a publish attempt, even a failed one, so null shows
        // that none began.
        Assert.Null(Editor._puzzle!.startImage);
    }

    [Fact]
    public async Task A_server_that_is_down_gives_the_failure_keeps_the_puzzle_and_Publish_works_once_it_is_up()
    {
        // No server has been started, so the first request finds nothing listening on the port.
        OpenWithSavedPicture();
        _h.Board.DragCell(1, 1, 0, 1);
        Publish("Lin");
        StepUntil(() => Editor.Publishing == PublishState.Failed, "the failure never came");
        _h.Host.Step();
        Assert.True(_h.Host.Logged(LevelCreatorManager.PublishFailedMessage));
        Assert.StartsWith(LevelCreatorManager.PublishFailedMessage, _h.Host.Engine.Find<Scenes.EditorShufflePanel>()!.Status.Value);
        var solution = Editor._puzzle!.solutionImage;
        Assert.NotNull(Editor._puzzle.startImage);
        Assert.True(_h.ButtonNamed("Publish").Interactable);

        await StartServer();
        _h.Click("Publish");
        StepUntil(() => Editor.Publishing == PublishState.Published, "the second try was never published");
        // Only the second try reached a server, so exactly one POST is logged.
        Assert.Equal(1, Posts());
        Assert.Equal(solution, Editor.Published!.solutionImage);
        Assert.Equal("Lin", Editor.Published.userName);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener is disposed on return, which leaves
    /// the port open for the server to bind later.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async Task DisposeAsync()
    {
        // The harness is null if a test failed before making it. The server stops before the store
        // it was started on is disposed.
        _h?.Dispose();
        if (_server != null) await _server.DisposeAsync();
        await _store.DisposeAsync();
    }
}
