using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>The shared tasks of a parallel search: ranks in search order, the earliest solution kept.</summary>
public class SearchTasksTests
{
    [Theory]
    // a prefix before its longer forms, then sequences by their first differing move
    [InlineData(new int[0], new[] { 0 })]
    [InlineData(new[] { 0 }, new[] { 0, 0 })]
    [InlineData(new[] { 0, 5 }, new[] { 1 })]
    [InlineData(new[] { 3, 23 }, new[] { 4, 0 })]
    [InlineData(new[] { 23, 22, 21 }, new[] { 23, 23 })]
    public void RanksFollowTheSearchOrder(int[] earlier, int[] later)
    {
        var ranks = new TaskRanks(24);
        Assert.True(ranks.Of(earlier) < ranks.Of(later));
    }

    [Fact]
    public void TheEarliestSolutionIsKeptWhateverOrderTheyComeIn()
    {
        var tasks = new SearchTasks(new TaskRanks(8), [[0], [1], [2]], CancellationToken.None);
        tasks.Report([2, 1, 1]);
        tasks.Report([1, 7, 0]);
        tasks.Report([1, 7, 3]);
        Assert.Equal([1, 7, 0], tasks.Best!);
        // Tasks after the best solution are not handed out; the one before it is.
        Assert.True(tasks.TryTake(false, out var prefix, out _));
        Assert.Equal([0], prefix);
        Assert.True(tasks.TryTake(true, out prefix, out _));
        Assert.Equal([1], prefix);
        Assert.False(tasks.TryTake(true, out _, out _));
        Assert.False(tasks.Stopped);
    }

    [Fact]
    public void ACancelledTaskBeforeTheBestSolutionLeavesTheAnswerOpen()
    {
        var ranks = new TaskRanks(8);
        var early = new SearchTasks(ranks, [], CancellationToken.None);
        early.Report([3, 0]);
        early.Cut(ranks.Of([2]));
        Assert.True(early.Stopped);
        var late = new SearchTasks(ranks, [], CancellationToken.None);
        late.Report([3, 0]);
        late.Cut(ranks.Of([4]));
        Assert.False(late.Stopped);
    }
}
