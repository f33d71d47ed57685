/*
 * Drives SolutionSearch one depth limit at a time and checks which limit answers, with what status
 * and which moves. A test builds a target grid, usually makes the start by applying known moves to
 * it, and lets RunToEnd call RunLimit until the status is no longer Continue. Where several
 * shortest answers exist, PlainSearch and the exhaustive Sequences supply the expected order of
 * preference.
 */
using Managers;
using Platform;
using Tesserae.Solver;
using Dir = Tesserae.Solver.MoveDirection;
using static Tesserae.Tests.solver.MatrixFixtures;

namespace Tesserae.Tests.solver;

/// <summary>The search driver's contract, one depth limit per call, without the engine.</summary>
public class SolutionSearchTests
{
    /// <summary>
    /// Numbers the cells row by row from 1: at width 4, row 2, column 1 holds 1 + 2 * 4 + 1 = 10.
    /// No two cells share a colour, so a wrong arrangement cannot pass for the target.
    /// </summary>
    private static ColourGrid Distinct(int width, int height)
    {
        var cells = new int[height, width];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++) cells[r, c] = 1 + r * width + c;
        return new ColourGrid(cells);
    }

    /// <summary>
    /// The board is asked for anew before each limit, so a test can change it in between. The final
    /// step is added to the list too, which makes Steps.Count the number of limits run.
    /// </summary>
    private static (List<LimitResult> Steps, LimitResult Last) RunToEnd(SolutionSearch search, Func<int, ColourGrid> stateAtLimit)
    {
        var steps = new List<LimitResult>();
        LimitResult step;
        do steps.Add(step = search.RunLimit(stateAtLimit(search.Limit))); while (step.Status == LimitStatus.Continue);
        return (steps, step);
    }

    [Fact]
    public void AStateEqualToTheTargetIsReportedAsSolved()
    {
        var target = Distinct(3, 3);
        var result = new SolutionSearch(new FastSolver(target)).RunLimit(new ColourGrid(target));
        Assert.Equal(LimitStatus.AlreadySolved, result.Status);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void OneMoveAwayIsFoundByTheFirstLimit()
    {
        var target = Distinct(4, 4);
        var start = Apply(target, [new Move(Dir.Right, 2)]);
        var (steps, last) = RunToEnd(new SolutionSearch(new FastSolver(target)), _ => start);
        Assert.Single(steps);
        Assert.Equal("L2", Text(last.Moves));
    }

    [Fact]
    public void AColumnMovedDownTwiceIsSolvedByTwoUpMoves()
    {
        var target = Distinct(5, 5);
        // In a column of five, two steps up undo this sooner than three more steps down, so the
        // answer has two moves and needs the second limit.
        var start = Apply(target, [new Move(Dir.Down, 0), new Move(Dir.Down, 0)]);
        var (steps, last) = RunToEnd(new SolutionSearch(new FastSolver(target)), _ => start);
        Assert.Equal(2, steps.Count);
        Assert.Equal("U0 U0", Text(last.Moves));
        Assert.Equal("U0 U0", Text(new PlainSearch(target).Solve(start, 2)));
    }

    [Fact]
    public void AmongShortestSolutionsTheOneStartingWithU0BeatsTheOneStartingWithR1()
    {
        // One move cannot do it (U0 and R1 change different cells but one), so: a state with two-move
        // solutions beginning with U0 and with R1.
        var (target, start, solutions) = StateSolvedByBoth("U0", "R1");
        var found = new FastSolver(target).Solve(start, 2);
        // The action list's order: the first solution in that order is the U0 one with the earliest second move.
        Assert.Equal(solutions[0], Text(found.Moves));
        Assert.StartsWith("U0 ", solutions[0]);
        Assert.Equal(Text(new PlainSearch(target).Solve(start, 2)), Text(found.Moves));
    }

    [Fact]
    public void LaterLimitsStartFromTheStateAsItIsThen()
    {
        var target = Distinct(4, 4);
        // The first limit has to end with Continue on this state; otherwise RunToEnd would stop
        // before it asked for the near one.
        var far = Apply(target, [new Move(Dir.Down, 1), new Move(Dir.Left, 2), new Move(Dir.Down, 3), new Move(Dir.Right, 0)]);
        var near = Apply(target, [new Move(Dir.Up, 2)]);
        // The board is moved after the first limit: the second limit solves the new state.
        var (steps, last) = RunToEnd(new SolutionSearch(new FastSolver(target)), limit => limit == 0 ? far : near);
        Assert.Equal(2, steps.Count);
        Assert.Equal("D2", Text(last.Moves));
    }

    [Fact]
    public void AStateThatCanNeverBeSolvedEndsAfterTheLastLimitWithoutAnAnswer()
    {
        var target = Rows([1, 2], [3, 4]);
        var search = new SolutionSearch(new FastSolver(target));
        // Moves only rearrange cells, so the colour 5, which the target lacks, can never go away.
        var (steps, last) = RunToEnd(search, _ => Rows([1, 2], [3, 5]));
        Assert.Equal(SolutionSearch.LimitCount, steps.Count);
        Assert.Equal(LimitStatus.Exhausted, last.Status);
        // A call after the last limit must repeat Exhausted, not start the limits again.
        Assert.Equal(LimitStatus.Exhausted, search.RunLimit(Rows([1, 2], [3, 5])).Status);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void AnOddPermutationOfDistinctColoursOnAnOddBoardIsUnreachable(int width, int height)
    {
        // With odd sides a move cycles 3 or 5 cells, which equals 2 or 4 swaps, so reachable
        // states are even permutations. The single swap below is odd, and distinct colours leave
        // no equal cells to hide it.
        var target = Distinct(width, height);
        var swapped = new ColourGrid(target);
        (swapped.Cells[0, 0], swapped.Cells[0, 1]) = (swapped.Cells[0, 1], swapped.Cells[0, 0]);
        Assert.Equal(SolveStatus.Unreachable, new FastSolver(target).Solve(swapped, 50).Status);
    }

    /// <summary>A target and a start whose shortest solutions (two moves) include ones beginning with both moves, in search order.</summary>
    private static (ColourGrid Target, ColourGrid Start, List<string> Solutions) StateSolvedByBoth(string first, string second)
    {
        var actions = Move.InSearchOrder(3, 3);
        var random = new Random(5);
        for (int attempt = 0; attempt < 100000; attempt++)
        {
            // Two colours on nine cells make it likely that different sequences end in the same
            // state; the fixed seed draws the same states on each run.
            var target = MatrixFixtures.Random(random, 3, 3, 2);
            var start = Apply(target, [actions[random.Next(actions.Count)], actions[random.Next(actions.Count)]]);
            // Drops states solved by no move or by one, so the two-move solutions gathered next
            // are the shortest.
            if (start.SameAs(target) || actions.Any(a => Apply(start, [a]).SameAs(target))) continue;
            var solutions = Sequences(actions, 2).Where(s => Apply(start, s).SameAs(target)).Select(s => Text(s)).ToList();
            if (solutions.Any(s => s.StartsWith(first + " ", StringComparison.Ordinal)) && solutions.Any(s => s.StartsWith(second + " ", StringComparison.Ordinal)))
                return (target, start, solutions);
        }
        throw new InvalidOperationException("no such state was drawn");
    }

    private static IEnumerable<List<Move>> Sequences(List<Move> actions, int length)
    {
        // One empty sequence ends the recursion; yielding nothing here would leave the longer
        // lengths empty as well. The head varies slowest: actions a, b at length 2 give aa, ab,
        // ba, bb, which is search order.
        if (length == 0) { yield return []; yield break; }
        foreach (var head in actions)
            foreach (var tail in Sequences(actions, length - 1)) yield return [head, .. tail];
    }
}
