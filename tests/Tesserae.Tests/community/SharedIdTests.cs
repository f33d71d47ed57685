/*
 * Follows a puzzle's id from the list to the clipboard, into the open field and on to the done
 * screen. One long test does it all, and its steps depend on each other: the id copied first is
 * the one pasted later, and the play count read from the list is the baseline for the count at the
 * end. The headless device holds the clipboard in memory, where the test can read and overwrite
 * it.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.screens;
using Tesserae.Tests.server;
using UI;

namespace Tesserae.Tests.community;

/// <summary>Sharing a community puzzle by its id: copied from its entry or its done screen, typed or pasted to open it.</summary>
public sealed class SharedIdTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-share-").FullName;

    private string StarterPictures() => StarterPuzzles.Write(_root);

    [Fact]
    public void An_entrys_id_is_copied_an_unknown_id_is_told_plainly_and_a_pasted_id_opens_its_puzzle_with_one_play()
    {
        CommunityServer? community = null;
        using var h = new MenuHarness(prepare: () => community = CommunityServer.Start("", Path.Combine(_root, "data"), StarterPictures()));
        using var stop = community!;
        Assert.True(h.StepUntilAnswered(() => h.Navigator.CanMove, 600), "the menu's pages never became free to move");
        CommunityPage.Open(h);
        var panel = h.Engine.Find<DailyLevelPanel>()!;
        Assert.True(h.StepUntilAnswered(() => panel.rootTransform.GameObject.Children.Count == 2, 3000), "the list never came");
        var entry = panel.rootTransform.GameObject.Children[1];
        var holder = entry.GetRequired<DailyLevelItemHolder>();
        var copy = entry.GetRequired<CopyIdButton>();
        h.Host.Click(copy.button.TargetGraphic!.Rect);
        var clipboard = (NullDevice)h.Engine.Services.Device;
        Assert.Equal(holder.uniqueIdTxt.Value, clipboard.Clipboard);
        Assert.Equal(CopyIdButton.CopiedText, copy.caption.Value);
        // Copying must not count as pressing the entry, which would have started the puzzle.
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        // Read before anything is played, as the starting point for the count checked further
        // down.
        int played = int.Parse(holder.playedCount.Value);

        var shared = h.Engine.Find<SharedIdField>()!;
        h.Host.Click(shared.openButton.TargetGraphic!.Rect);
        Assert.Equal(SharedIdField.EmptyText, shared.message.Value);
        h.Host.Click(shared.field.TargetGraphic!.Rect);
        h.Host.Type("NoSuchPuzzleId1234567");
        h.Host.PressKey(Key.Enter);
        // The lookup message stands until the server answers, so any other text means the answer
        // is in.
        Assert.True(h.StepUntilAnswered(() => shared.message.Value != SharedIdField.LookingText, 3000));
        Assert.Equal(SharedIdField.MissingText("NoSuchPuzzleId1234567"), shared.message.Value);

        h.Host.Click(shared.field.TargetGraphic!.Rect);
        h.Host.PressKey(Key.End);
        // The failed id has 21 characters, so 30 presses from the end empty the field; left-over
        // text would spoil the pasted id.
        for (int i = 0; i < 30; i++) h.Host.PressKey(Key.Backspace);
        h.Host.Paste(clipboard.Clipboard!);
        h.Host.Click(shared.openButton.TargetGraphic!.Rect);
        Assert.True(h.StepUntilAnswered(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 }, 3000), "the shared puzzle did not start");
        Assert.Equal(clipboard.Clipboard, Helpers.GetLevelEditorId());
        Assert.Equal(clipboard.Clipboard, GameManager.Instance!._puzzle!.uniqueId);
        // Looked up once and played from that answer: one play more, not two.
        var again = Wait.Run(NetworkManager.DownloadLevel(clipboard.Clipboard!));
        // The engine advances a wait only inside a routine, so the download is wrapped in one that
        // does nothing else.
        GameManager.Instance.StartRoutine(Hold(again));
        Assert.True(h.StepUntilAnswered(() => again.Finished, 3000));
        Assert.Equal(played + 2, again.ResultAs<NetworkManager.ServerPuzzle>()!.playedCount);

        // Solved, its done screen offers the same copy.
        clipboard.CopyText("");
        h.Host.StepSeconds(1.2f);
        var board = GameManager.Instance!;
        Vector2 Cell(int x, int y) => board._mainCamera.WorldToScreen(new Vector3(x, y, 0));
        h.Host.Drag(Cell(2, 1), Cell(1, 1));
        var done = h.Engine.Find<DoneShareButton>()!;
        Assert.True(h.StepUntilAnswered(() => done.copier.button.GameObject.ActiveInHierarchy, 120), "the done screen offered no copy");
        h.Host.Click(done.copier.button.TargetGraphic!.Rect);
        Assert.Equal(board._puzzle!.uniqueId, clipboard.Clipboard);
    }

    /// <summary>
    /// Yields the given wait once, so that the engine carries it through to its end, and then
    /// finishes.
    /// </summary>
    private static IEnumerator<Wait> Hold(Wait inner)
    {
        yield return inner;
    }

    public void Dispose()
    {
        // Releases the pooled connections' hold on the database file before its folder is deleted;
        // a delete that still fails is ignored.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
