using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>The fast search must give exactly the plain search's answer: fewest moves, first in order.</summary>
public class FastSolverOracleTests
{
    public static TheoryData<int, int, int, int, int> Cases()
    {
        // width, height, colours, scramble moves, number of instances
        var data = new TheoryData<int, int, int, int, int>
        {
            { 1, 1, 1, 1, 3 },
            { 1, 3, 3, 2, 10 },
            { 4, 1, 2, 3, 10 },
            { 2, 2, 2, 4, 20 },
            { 2, 2, 4, 5, 20 },
            { 3, 2, 3, 4, 20 },
            { 3, 3, 2, 4, 30 },
            { 3, 3, 9, 4, 30 },
            { 2, 4, 3, 4, 20 },
            { 4, 3, 4, 4, 25 },
            { 4, 4, 2, 3, 25 },
            { 4, 4, 5, 3, 25 },
            { 4, 4, 16, 4, 15 },
            // rows of exactly one word, and rows spread over two words
            { 16, 1, 16, 3, 4 },
            { 13, 2, 26, 3, 6 },
            // long enough for the bounded search to be split across workers
            { 3, 2, 6, 6, 8 },
            { 2, 3, 4, 7, 8 },
        };
        return data;
    }

    // No table (pure bounded search, split across workers), a small fixed table, a table whose memory
    // cap binds inside a layer, the automatic choice (with the whole board space for small pictures), and
    // workers that hand their subtrees' siblings over as tasks at every chance.
    private static readonly SolverSettings[] SettingsToCompare =
    [
        new() { Threads = 4, BallRadius = 0 },
        new() { Threads = 1, BallRadius = 1 },
        new() { Threads = 3, MemoryBytes = 2000, WholeSpaceStates = 0 },
        new() { Threads = 2, WholeSpaceStates = 20_000 },
        new() { Threads = 1, BallRadius = 0, GiveAwayEagerly = true },
        new() { Threads = 3, BallRadius = 1, GiveAwayEagerly = true },
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void FastSearchMatchesThePlainSearch(int width, int height, int colours, int scramble, int instances)
    {
        var random = new Random(width * 1000 + height * 100 + colours * 10 + scramble);
        for (int n = 0; n < instances; n++)
        {
            var target = MatrixFixtures.Random(random, width, height, colours);
            var start = MatrixFixtures.Scramble(random, target, 1 + random.Next(scramble));
            if (start.SameAs(target)) continue;
            var expected = new PlainSearch(target).Solve(start, scramble);
            Assert.True(expected != null, "the scramble length bounds the answer");
            foreach (var settings in SettingsToCompare)
            {
                var outcome = new FastSolver(target, settings).Solve(start, scramble);
                Assert.Equal(MatrixFixtures.Text(expected), MatrixFixtures.Text(outcome.Found ? outcome.Moves : null));
            }
        }
    }

    [Theory]
    [InlineData(3, 2, 6)]
    [InlineData(2, 3, 6)]
    [InlineData(3, 3, 9)]
    public void LongSolutionsMatchThePlainSearch(int width, int height, int colours)
    {
        // Only instances whose answer is 5 or 6 moves long: deep enough that the bounded search runs
        // below the table and is cut into tasks for several workers.
        var random = new Random(width * 100 + height * 10 + colours);
        int compared = 0;
        long givenAway = 0;
        for (int attempt = 0; attempt < 60 && compared < 4; attempt++)
        {
            var target = MatrixFixtures.Random(random, width, height, colours);
            var start = MatrixFixtures.Scramble(random, target, 12);
            var expected = new PlainSearch(target).Solve(start, 6);
            if (expected == null || expected.Count < 5) continue;
            compared++;
            foreach (var settings in SettingsToCompare)
            {
                var solver = new FastSolver(target, settings);
                var outcome = solver.Solve(start, 6);
                Assert.Equal(MatrixFixtures.Text(expected), MatrixFixtures.Text(outcome.Moves));
                if (settings.GiveAwayEagerly) givenAway += solver.TasksGivenAway;
            }
        }
        Assert.True(compared > 0, "no instance with a long enough answer was drawn");
        Assert.True(givenAway > 0, "the workers never handed a task over, so the hand-over went untested");
    }

    [Fact]
    public void AMemoryCapThatBindsKeepsTheTableWithinItAndTheAnswerExact()
    {
        var random = new Random(77);
        var target = MatrixFixtures.Random(random, 5, 5, 12);
        var start = MatrixFixtures.Scramble(random, target, 7);
        long cap = 256 * 1024;
        var capped = new FastSolver(target, new SolverSettings { MemoryBytes = cap, Threads = 3, BallRadius = 5 });
        var free = new FastSolver(target, new SolverSettings { Threads = 3 });
        var cappedAnswer = capped.Solve(start, 7);
        var freeAnswer = free.Solve(start, 7);
        Assert.True(capped.Ball.Capped, "the cap should bind for this instance");
        Assert.InRange(capped.Ball.Bytes, 0, cap + cap / 10);
        Assert.True(freeAnswer.Found);
        Assert.Equal(MatrixFixtures.Text(freeAnswer.Moves), MatrixFixtures.Text(cappedAnswer.Moves));
    }

    [Fact]
    public void MoreMovesThanTheSolverHandlesAreRefused()
    {
        var target = MatrixFixtures.Rows([1, 2], [3, 4]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new FastSolver(target).Solve(target, FastSolver.MaxMoves + 1));
    }
}
