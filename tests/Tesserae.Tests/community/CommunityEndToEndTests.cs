/*
 * Plays one community puzzle from start to rating through the real menu, the built-in server and
 * the game scene. The server starts while the menu harness is being prepared, its data and starter
 * pictures lying under a temporary folder made for the test. From then on the test only clicks,
 * drags and steps frames, and each wait must end before the next input is sent. Dispose removes
 * the folder after the server and harness are gone.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.screens;
using Tesserae.Tests.server;
using UI;

namespace Tesserae.Tests.community;

/// <summary>
/// A fresh machine with no level server set: the built-in server starts with the starter puzzles, the
/// community page lists them, a press plays one, real moves solve it, and rating it returns to the menu.
/// </summary>
public sealed class CommunityEndToEndTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-e2e-").FullName;

    private string StarterPictures() => StarterPuzzles.Write(_root);

    [Fact]
    public void The_starter_puzzles_are_listed_played_solved_and_rated()
    {
        CommunityServer? community = null;
        using var h = new MenuHarness(prepare: () => community = CommunityServer.Start("", Path.Combine(_root, "data"), StarterPictures()));
        // Declared after the harness, so it is disposed first: the server stops while the menu
        // still exists.
        using var stop = community!;
        // Looks the panel up afresh on every call, because the entries arrive only once the server
        // has answered; with no panel yet the result is empty rather than an error.
        DailyLevelItemHolder[] Entries() => h.Engine.Find<DailyLevelPanel>()?.rootTransform.GameObject.Children
            .Select(c => c.GetRequired<DailyLevelItemHolder>()).ToArray() ?? [];
        Assert.True(h.StepUntilAnswered(() => Entries().Length == 2), "the starter puzzles were not listed");
        Assert.True(h.StepUntilAnswered(() => h.Navigator.CanMove, 600), "the menu's pages never became free to move");

        CommunityPage.Open(h);
        var entry = Entries()[0];
        Assert.Equal("Tesserae", entry.createUserNameTxt.Value);
        h.Host.Click(entry._button.TargetGraphic!.Rect);

        Assert.True(h.StepUntilAnswered(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 }, 600), "the puzzle did not start");
        h.Host.StepSeconds(1.2f);
        var board = GameManager.Instance!;
        Vector2 Cell(int x, int y) => board._mainCamera.WorldToScreen(new Vector3(x, y, 0));
        // Both starter puzzles have the bottom row one cell too far right, so this one drag to the
        // left solves whichever is listed first.
        h.Host.Drag(Cell(2, 1), Cell(1, 1));
        Assert.True(h.StepUntilAnswered(() => RateDialog.Instance?.GameObject.ActiveSelf == true, 600), "solving did not open the rating dialog");

        var dialog = RateDialog.Instance!;
        h.Host.Click(dialog.starBtnList[3].TargetGraphic!.Rect);
        h.Host.Step();
        h.Host.Click(dialog.ratePuzzleBtn.TargetGraphic!.Rect);
        Assert.True(h.StepUntilAnswered(() => h.Engine.SceneName == Scenes.SceneNames.MainMenu, 60), "rating did not return to the main menu");
        // The button at index 3 is the fourth star, hence a logged rating of 4.
        Assert.True(h.Host.Logged("4"));
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after the server stops, and an open file
        // can block the delete. A folder that still cannot be removed does not fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
