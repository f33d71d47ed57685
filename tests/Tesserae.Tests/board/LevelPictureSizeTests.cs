using UI;

namespace Tesserae.Tests.board;

/// <summary>A level whose two pictures differ in size can never be won: it is refused like a level whose picture is missing.</summary>
public sealed class LevelPictureSizeTests
{
    [Theory]
    [InlineData(new[] { "rg", "gr" }, new[] { "rgb", "grb" }, "(2 × 2)", "(3 × 2)")]
    [InlineData(new[] { "rgb", "grb", "bbb" }, new[] { "rgb", "grb" }, "(3 × 3)", "(3 × 2)")]
    public void Start_and_solution_of_different_sizes_show_the_load_failure_panel_with_a_log_line(
        string[] start, string[] solution, string startSize, string solutionSize)
    {
        using var h = new BoardHarness(start, solution);
        h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        h.Host.Step(30);

        Assert.True(h.Host.Logged($"The start picture {startSize} and the solution picture {solutionSize} of level 1 of Easy " +
                                  "differ in size; the level cannot be played."));
        Assert.Empty(h.Board._gameTilesList);
        Assert.True(GameUIManager.Instance!.loadFailurePanel!.ActiveInHierarchy);
    }
}
