using Managers;
using static Managers.BruteForceManager;

namespace Tesserae.Tests.Solver;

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
        };
        return data;
    }

    // No table (pure bounded search, split across workers), a small fixed table, a table whose memory
    // cap binds inside a layer, and the automatic choice.
    private static readonly SolverSettings[] SettingsToCompare =
    [
        new() { Threads = 4, BallRadius = 0 },
        new() { Threads = 1, BallRadius = 1 },
        new() { Threads = 3, BallMemoryBytes = 2000 },
        new() { Threads = 2 },
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void FastSearchMatchesThePlainSearch(int width, int height, int colours, int scramble, int instances)
    {
        var random = new Random(width * 1000 + height * 100 + colours * 10 + scramble);
        foreach (var settings in SettingsToCompare)
        {
            for (int n = 0; n < instances; n++)
            {
                var target = MatrixFixtures.Random(random, width, height, colours);
                var start = MatrixFixtures.Scramble(random, target, 1 + random.Next(scramble));
                if (start.SameAs(target)) continue;
                var expected = new PlainSearch(target).Solve(start, scramble);
                var solver = new FastSolver(target, settings);
                var outcome = solver.Solve(start, scramble);
                Assert.True(expected != null, "the scramble length bounds the answer");
                Assert.Equal(MatrixFixtures.Text(expected), MatrixFixtures.Text(outcome.Found ? outcome.Moves : null));
            }
        }
    }
}
