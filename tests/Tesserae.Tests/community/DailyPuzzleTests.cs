/*
 * Checks the puzzle of the day in two ways: through the whole screen with a built-in server, and
 * through DailyRun alone with a made-up calendar. The first test stores yesterday's solve before
 * the menu starts, plays the card's puzzle and expects the run to grow. The second replaces
 * DailyRun.Today to move from day to day without waiting. Both read the run back from DailyRun,
 * whose values live in the preferences the harness provides.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.screens;
using Tesserae.Tests.server;
using UI;

namespace Tesserae.Tests.community;

/// <summary>The puzzle of the day on the community screen: shown with its date above the list, played, and counted in the run of days.</summary>
public sealed class DailyPuzzleScreenTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-daily-").FullName;

    private string StarterPictures() => StarterPuzzles.Write(_root);

    [Fact]
    public void The_days_puzzle_shows_with_its_date_plays_and_solved_it_starts_a_run_of_days()
    {
        CommunityServer? community = null;
        // The day is taken in UTC, and both the stored solve and the expected date line are
        // derived from it.
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        using var h = new MenuHarness(prepare: () =>
        {
            community = CommunityServer.Start("", Path.Combine(_root, "data"), StarterPictures());
            // Yesterday's puzzle was solved: today's makes two days in a row.
            Prefs.Store.SetString(DailyRun.LastSolvedKey, today.AddDays(-1).ToString("yyyy-MM-dd"));
            Prefs.Store.SetInt(DailyRun.CurrentKey, 1);
            Prefs.Store.SetInt(DailyRun.BestKey, 1);
        });
        using var stop = community!;
        Assert.True(h.StepUntilAnswered(() => h.Navigator.CanMove, 600), "the menu's pages never became free to move");
        CommunityPage.Open(h);
        var card = h.Engine.Find<DailyPuzzleCard>()!;
        Assert.True(h.StepUntilAnswered(() => card.Entry != null, 3000), "the puzzle of the day never came");
        Assert.Equal(DailyPuzzleCard.DateLine(today), card.dateText.Value);
        // Yesterday's solve still counts, so the run stands at 1 with a best of 1 while today is
        // unsolved.
        Assert.Equal(DailyPuzzleCard.RunLine(1, 1, false), card.runText.Value);
        // Still the random list's two entries below it.
        Assert.True(h.StepUntilAnswered(() => h.Engine.Find<DailyLevelPanel>()!.rootTransform.GameObject.Children.Count == 2, 3000));
        // Noted before the press, since playing leaves the menu scene and its card behind.
        string id = card.Entry!.uniqueIdTxt.Value;
        Assert.NotEmpty(id);

        h.Host.Click(card.Entry._button.TargetGraphic!.Rect);
        Assert.True(h.StepUntilAnswered(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 }, 3000), "the puzzle did not start");
        Assert.Equal(id, Helpers.GetLevelEditorId());
        h.Host.StepSeconds(1.2f);
        var board = GameManager.Instance!;
        Vector2 Cell(int x, int y) => board._mainCamera.WorldToScreen(new Vector3(x, y, 0));
        h.Host.Drag(Cell(2, 1), Cell(1, 1));
        Assert.True(h.StepUntilAnswered(() => RateDialog.Instance?.GameObject.ActiveSelf == true, 3000), "solving did not end the puzzle");
        // Today follows yesterday directly: the run goes from 1 to 2 and lifts the best with it.
        Assert.Equal((2, 2, true), (DailyRun.Current, DailyRun.Best, DailyRun.IsSolved(today)));
    }

    [Fact]
    public void A_run_counts_days_in_a_row_and_a_missed_day_ends_it_but_not_the_best()
    {
        using var h = new MenuHarness();
        var day = new DateOnly(2027, 3, 1);
        DailyRun.Today = () => day;
        // Each row is a day offset with the run and best expected after solving. Offset 1 comes
        // twice, and the repeat leaves the run at 2. Offset 4 skips day 3, so the run restarts at
        // 1 while the best stays 3.
        foreach (var (offset, current, best) in new[] { (0, 1, 1), (1, 2, 2), (1, 2, 2), (2, 3, 3), (4, 1, 3) })
        {
            var solved = day.AddDays(offset);
            DailyRun.Today = () => solved;
            // The offer ties an id to its day and has to come first, because a solved id counts
            // only if it was the one offered.
            DailyRun.Offer("p" + offset, solved);
            DailyRun.Solved("p" + offset);
            Assert.Equal((current, best), (DailyRun.Current, DailyRun.Best));
        }
        // A puzzle that was not the day's offer marks nothing; two days without one end the run.
        DailyRun.Solved("another");
        // The last solve was on day 4. By day 6 the whole of day 5 has passed without one, so the
        // run reads 0.
        DailyRun.Today = () => day.AddDays(6);
        Assert.Equal((0, 3), (DailyRun.Current, DailyRun.Best));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
