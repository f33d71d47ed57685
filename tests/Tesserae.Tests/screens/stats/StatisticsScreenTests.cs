/*
 * Drives the statistics screen from both ends: one test fills the play statistics by hand and
 * reads the texts and charts drawn from them, the other finishes a level on a board and reads back
 * what was recorded. The menu test goes through Options with simulated clicks, then switches group
 * and leaves with the back key. The board test asks PlayStats directly. PlayStats is static, so
 * the class sits in the "Statics" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Managers;
using Platform;
using Tesserae.Tests.board;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.stats;

/// <summary>The statistics screen from Options, and what the game scene records for it as levels are finished.</summary>
[Collection("Statics")]
public sealed class StatisticsScreenTests
{
    [Fact]
    public void Options_opens_the_numbers_and_charts_of_each_group_and_an_older_stores_levels_count_by_their_moves()
    {
        using var h = new MenuHarness(prepare: () =>
        {
            // Two levels finished with the statistics kept, and one from before them, known by its moves only.
            PlayStats.RecordFinish(Difficulty.Easy, 1, 1, 1, 0, 20);
            // Five moves against a par of 3 give the "over it by 2 moves" below; its 100 seconds
            // and the 20 above make "2 min here".
            PlayStats.RecordFinish(Difficulty.Easy, 55, 5, 3, 2, 100);
            SetMoveCount(30, Difficulty.Easy, 2);
            PlayStats.RecordFinish(Difficulty.Medium, 4, 9, 9, 0, 65);
            // RecordFinish leaves the overall time alone: the finishes already come to 20 + 100 +
            // 65 = 185 seconds, so counting both would show 6 min instead of 3.
            PlayStats.AddPlayTime(185);
        }).Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        h.Click("Statistics");
        h.Host.StepSeconds(0.6f);
        var stats = Assert.IsType<StatsUi>(h.Top);
        Assert.Equal(
            ["Levels finished: 3 of 100", "Finished at par: 2", "Hints used: 2", "Time played: 2 min here, 3 min in all"],
            new[] { stats.finishedText, stats.atParText, stats.hintsText, stats.timeText }.Select(t => t.Value));
        Assert.EndsWith("levels finished before then count by their moves only.", stats.sinceText.Value);
        Assert.Equal("3 levels finished: 2 at par, 1 over it by 2 moves on average.", stats.movesSummary.Value);
        Assert.Equal("Moves over par: 0 for 2 levels, 2 for 1 level.", stats.overParSummary.Value);
        // One bar per finished level, each with its par's mark; the histogram's bars for 0 to 5 or more.
        Assert.Equal(3, Bars(stats.movesChart, "Moves Bar").Count);
        Assert.Equal(3, Bars(stats.movesChart, "Par Mark").Count);
        var histogram = Bars(stats.overParChart, "Histogram Bar");
        Assert.Equal(BarCharts.Buckets, histogram.Count);
        // Bucket 1 keeps its bar at height 0, because no level is one move over par.
        Assert.True(histogram[0].Rect.Size.Y > histogram[2].Rect.Size.Y && histogram[2].Rect.Size.Y > 0 && histogram[1].Rect.Size.Y == 0);

        h.Host.Click(stats.groupButtons[1].TargetGraphic!.Rect);
        h.Host.Step(2);
        Assert.Equal((Difficulty.Medium, "Levels finished: 1 of 100"), (stats.Shown, stats.finishedText.Value));
        Assert.Single(Bars(stats.movesChart, "Moves Bar"));
        var texts = h.Engine.FindAll<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0 && IsUnder(t.GameObject, stats.GameObject));
        Assert.All(texts, t => Assert.False(t.Overflows, $"'{t.Value}' runs past its rectangle"));

        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.IsType<SettingsUi>(h.Top);
    }

    [Fact]
    public void A_finished_level_records_its_moves_par_hints_and_time_and_a_skipped_one_nothing()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"], ["rgb", "ywk", "cpo"]).Start();
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, ["rgb", "ywk", "poc"], ["rgb", "ywk", "cpo"]);
        h.Host.StepSeconds(2);
        h.DragCell(2, 2, 0, 1);
        h.Host.PressKey(Key.U);
        h.Settle();
        h.Host.Drag(h.ScreenOf(1, 1), h.ScreenOf(2, 1));
        Assert.True(h.Host.StepUntil(() => h.Host.Logged("Level is finished"), 60));
        var easy = PlayStats.For(h.Host.Engine.Services.Assets, Difficulty.Easy);
        // Level 2 was written to the assets too, so a single entry shows that the finished level
        // alone was recorded.
        var level = Assert.Single(easy.Finished);
        Assert.Equal((1, 3, 0, true), (level.Level, level.Moves, level.Hints, level.Recorded));
        // The two seconds stepped before the first drag count as play, hence the lower bound of 2.
        Assert.InRange(level.Seconds, 2f, 4f);
        Assert.InRange(PlayStats.TotalSeconds, 2f, 4f);
        Assert.NotNull(PlayStats.Since);
    }

    private static List<Image> Bars(RectTransform chart, string name) =>
        chart.GameObject.Children.Where(c => c.Name == name && !c.IsDestroyed).Select(c => c.GetRequired<Image>()).ToList();

    /// <summary>
    /// Walks up the parents; the root counts as under itself, and an object without a parent ends
    /// the search with false.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject root) => o == root || o.Parent is { } p && IsUnder(p, root);
}
