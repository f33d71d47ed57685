/*
 * Follows par from the stored records to the player: the number on the HUD, the mark and message a
 * finish earns, and the search that works out a par from two pictures. The HUD test loads the
 * whole game scene, the mark test needs only the installed services, and the search test runs on
 * the pictures alone. The first two keep their progress in a temporary folder, which Dispose
 * removes.
 */
using Hosts.Headless;
using Managers;
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>Par on the HUD and the done screen, the par mark, and the search that finds a puzzle's par.</summary>
public sealed class ParTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tesserae-par-hud-").FullName;

    [Theory]
    [InlineData(Difficulty.Easy, 55)]
    [InlineData(Difficulty.Medium, 12)]
    [InlineData(Difficulty.Hard, 90)]
    public void The_hud_shows_the_shipped_par_of_the_level(Difficulty difficulty, int level)
    {
        // Single fails the test if the level has no record or more than one, and Value fails it if
        // the record has no shortest count.
        int par = ContentRepo.Par.Single(r => r.Group == difficulty.ToString() && r.Level == level).Shortest!.Value;
        using var host = new HeadlessHost(_data, Assets.DefaultRoot);
        using var services = Scenes.GameServices.Install(host.Engine, _data);
        Adverts.Service = new NoAdverts();
        SetCurrentDifficulty(difficulty);
        SetCurrentLevel(level);
        Scenes.SceneSetup.RegisterAll(host.Engine);
        host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        // The pattern also fails while Instance is null, so the wait can start before the scene
        // has built its board.
        Assert.True(host.StepUntil(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 }, 300), "the board never became ready");
        Assert.Equal(par, GameManager.Instance!.Par.Moves);
        Assert.Equal("Par " + par, GameUIManager.Instance!.ParTxt.Value);
        Adverts.Service = new NoAdverts();
        Analytics.Service = new NullAnalytics();
    }

    /// <summary>
    /// Finishing below par counts as matching it, as 6 moves against 7 show. One hint costs the
    /// mark even at 7 of 7, though the message still says par was matched. With no par there is no
    /// mark, and the line is empty unless hints were used.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 0, true, "You matched par!")]
    [InlineData(7, 6, 0, true, "You matched par!")]
    [InlineData(7, 9, 0, false, "Par is 7 moves.")]
    [InlineData(7, 7, 1, false, "You matched par, with 1 hint.")]
    [InlineData(7, 12, 3, false, "Par is 7 moves, with 3 hints.")]
    [InlineData(null, 4, 0, false, "")]
    [InlineData(null, 4, 2, false, "Finished with 2 hints.")]
    public void A_finish_earns_the_mark_only_in_par_without_hints(int? par, int moves, int hints, bool marked, string line)
    {
        using var host = new HeadlessHost(_data, Assets.DefaultRoot);
        using var services = Scenes.GameServices.Install(host.Engine, _data);
        Assert.Equal(marked, ParMarks.Record(3, Difficulty.Medium, par, moves, hints));
        // Has reads back what is stored for the level, so the cases expecting false rely on a data
        // folder with no earlier mark.
        Assert.Equal(marked, ParMarks.Has(3, Difficulty.Medium));
        Assert.Equal(line, ParMarks.DoneLine(par, moves, hints));
    }

    [Fact]
    public void A_puzzle_par_comes_from_the_search_and_a_spent_budget_gives_none()
    {
        var row = ContentRepo.Par.Single(r => r.Group == "Hard" && r.Level == 90);
        var start = ContentRepo.Assets.LoadPicture(GameManager.LevelTexturesPath + "Hard/Level90")!;
        var done = ContentRepo.Assets.LoadPicture(GameManager.LevelTexturesPath + "Hard/Level90_done")!;
        var found = new BoardSolve(start, done, TimeSpan.FromSeconds(30)).Wait();
        Assert.Equal(row.Shortest, found.Moves.Count);
        // With no time to spend the search reports Stopped, which callers can tell from a
        // solution.
        Assert.Equal(SolveStatus.Stopped, new BoardSolve(start, done, TimeSpan.Zero).Wait().Status);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
