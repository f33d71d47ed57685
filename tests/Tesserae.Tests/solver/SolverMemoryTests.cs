using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>The solver's memory setting covers every table and list it allocates.</summary>
public class SolverMemoryTests
{
    // budget in MB, key words, moves, threads: a 6 × 6 of 8 colours, a 10 × 10 of 8, a 20 × 20 of 4
    [Theory]
    [InlineData(16, 2, 24, 1)]
    [InlineData(16, 2, 24, 15)]
    [InlineData(64, 5, 40, 15)]
    [InlineData(64, 13, 80, 15)]
    [InlineData(1024, 13, 80, 15)]
    [InlineData(1024, 2, 24, 1)]
    public void TheSharesAndTheListsBuiltWithinThemAddUpToTheSetting(int megabytes, int keyWords, int moves, int threads)
    {
        // The cast comes before the shift because an int would overflow from 2048 MB on.
        long budget = (long)megabytes << 20;
        var memory = new SolverMemory(budget, keyWords, moves, threads, visitedEntriesWanted: 1 << 18);

        // The shares are disjoint parts of one budget, so a share that grows must take its bytes
        // from another.
        Assert.InRange(memory.SearchBytes + memory.LineCostBytes + memory.ScratchBytes + memory.FringeBytes + memory.TableAndLayerBytes, 0, budget);
        Assert.True(memory.TableAndLayerBytes > budget / 3, "most of the memory goes to the distance table");
        foreach (int workers in new[] { 1, threads })
        {
            // Chunk sizes depend on the worker count, so both a lone worker and the full number
            // must fit the same scratch share.
            int expand = memory.ExpandStatesPerChunk(workers, shards: 64);
            Assert.InRange(memory.ExpandScratchBytes(workers, 64, expand), 0, memory.ScratchBytes);
            int fill = memory.FillStatesPerChunk(workers, memory.FringeBytes);
            // Counts two 8-byte values for each state and move in a chunk, times the workers that
            // hold such a chunk at once.
            Assert.InRange(2L * 8 * fill * moves * workers, 0, memory.ScratchBytes);
        }
        // The table and the layer copied out of it: the largest layer is the whole table at most.
        long entries = memory.TableEntriesBeside(0, shards: 64);
        // Reserving a layer leaves less room for the table, so the table size is asked for again
        // with the layer counted, and the two are added up in bytes.
        long layer = entries / 2;
        long table = memory.TableEntriesBeside(layer, shards: 64);
        Assert.InRange(StateTable.BytesFor(keyWords, table, clearable: false) + layer * keyWords * 8, 0, memory.TableAndLayerBytes);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 3)]
    [InlineData(15, 8)]
    public void ASolveWhoseTableMeetsTheCapStaysWithinTheSettingAndFindsTheSameAnswer(int threads, int megabytes)
    {
        // One generator feeds both the target and the scramble, so swapping these calls gives
        // another puzzle, for which the cap might not bind.
        var random = new Random(91);
        var target = MatrixFixtures.Random(random, 6, 6, 36);
        var start = MatrixFixtures.Scramble(random, target, 9);
        long budget = (long)megabytes << 20;
        var capped = new FastSolver(target, new SolverSettings { MemoryBytes = budget, Threads = threads, BallRadius = 6 });
        // Has no memory setting and a smaller radius, and serves as the reference answer for the
        // capped solver.
        var free = new FastSolver(target, new SolverSettings { Threads = threads, BallRadius = 4 });

        var answer = capped.Solve(start, 9);

        Assert.True(capped.Ball.Capped, "the cap should bind for this instance");
        Assert.InRange(capped.PeakBytes, 0, budget);
        // Compares the move sequences and not just their lengths, so the cap may not even change
        // which of several equally short answers is returned.
        Assert.Equal(MatrixFixtures.Text(free.Solve(start, 9).Moves), MatrixFixtures.Text(answer.Moves));
    }

    // A 6 × 6 of 8 colours: layers of 1, 24, about 400 and 7,400 states, then about 125,000.
    [Theory]
    [InlineData(2, 3)]
    [InlineData(64, 4)]
    public void ATableIsNotGrownIntoItsCapWhenItsNextLayerCannotFitWhole(int megabytes, int radiusAfter)
    {
        var target = MatrixFixtures.Random(new Random(17), 6, 6, 8);
        var palette = new ColourPalette(target);
        var layout = new BoardLayout(6, 6, palette.Count);
        var moves = new MoveCatalog(6, 6);
        var memory = new SolverMemory((long)megabytes << 20, layout.KeyWords, moves.Count, threads: 2, visitedEntriesWanted: 1 << 10);
        var ball = new DistanceBall(layout, moves, layout.Pack(palette.Indices(target)!), memory, threads: 2);
        ball.GrowTo(3);

        // Unmeasured, a search this far beyond the table asks for a larger one.
        new RadiusPolicy().GrowBefore(bound: 10, ball, moves.Count);

        // A layer of 125,000 states with two 8-byte key words each needs about 2,000,000 bytes for
        // keys alone, nearly the whole 2 MB setting, so the radius stays at 3. With 64 MB it fits
        // and the radius becomes 4. IsCapped is false both times: declining a layer is not the
        // same as hitting the cap.
        Assert.Equal((radiusAfter, false), (ball.Radius, ball.IsCapped));
    }

    [Fact]
    public void AFringeFilterAlreadyInPlaceIsNotTimedAgainSoSearchNodesKeepTheirWeight()
    {
        var target = MatrixFixtures.Random(new Random(17), 6, 6, 8);
        var palette = new ColourPalette(target);
        var layout = new BoardLayout(6, 6, palette.Count);
        var moves = new MoveCatalog(6, 6);
        var memory = new SolverMemory(64L << 20, layout.KeyWords, moves.Count, threads: 2, visitedEntriesWanted: 1 << 10);
        var ball = new DistanceBall(layout, moves, layout.Pack(palette.Indices(target)!), memory, threads: 2);
        ball.GrowTo(3);
        var policy = new RadiusPolicy();
        // Searches of 100 ns a node, three times larger from one bound to the next: far less than the
        // next layer (7,400 states, each with 24 children, growing some 18 times) costs.
        policy.Record(bound: 8, radius: 3, nodes: 10_000, seconds: 1e-3);
        policy.Record(bound: 9, radius: 3, nodes: 30_000, seconds: 3e-3);

        policy.Fill(ball, moves.Count, default);
        policy.Fill(ball, moves.Count, default);
        policy.GrowBefore(bound: 10, ball, moves.Count);

        Assert.Equal(3, ball.Radius);
    }

    [Theory]
    [InlineData(0.060, false)] // the bound after the layer took longer than the one before foretold
    [InlineData(0.004, true)]  // it took a tenth of that: the layer paid
    public void NoMoreLayersAreGrownOnceOneIsMeasuredNotToPay(double secondsAfterTheLayer, bool paid)
    {
        var target = MatrixFixtures.Random(new Random(17), 6, 6, 8);
        var palette = new ColourPalette(target);
        var layout = new BoardLayout(6, 6, palette.Count);
        var moves = new MoveCatalog(6, 6);
        var memory = new SolverMemory(64L << 20, layout.KeyWords, moves.Count, threads: 2, visitedEntriesWanted: 1 << 10);
        var ball = new DistanceBall(layout, moves, layout.Pack(palette.Indices(target)!), memory, threads: 2);
        ball.GrowTo(3);
        var policy = new RadiusPolicy();
        // Five times longer from one bound to the next at radius 2, then the bound after a layer.
        policy.Record(bound: 9, radius: 2, nodes: 100_000, seconds: 0.002);
        policy.Record(bound: 10, radius: 2, nodes: 500_000, seconds: 0.010);
        policy.Record(bound: 11, radius: 3, nodes: 2_000_000, seconds: secondsAfterTheLayer);

        // Unmeasured at radius 3 and far beyond the table, a search would ask for a larger one.
        policy.GrowBefore(bound: 13, ball, moves.Count);

        Assert.Equal((paid, paid ? 4 : 3), (policy.LayersPay, ball.Radius));
    }
}
