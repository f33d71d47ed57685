/*
 * Checks ShortestPathSearch.Run, which takes a start, a goal and a known way between them, and
 * reports a path, its length, the nodes used and whether the length was verified. The random tests
 * scramble a goal, pass the undone scramble as the known way, and compare the result with
 * ReferenceSearch. Others cover a known way that is too long, a budget that runs out, a start
 * already at the goal, and a known way that misses it. TileGrid.Apply changes the grid in place,
 * so the tests clone a grid before moving it whenever the old state is still needed.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class ShortestPathSearchTests
{
    public static TheoryData<int, int, int, int, int> RandomCases()
    {
        var cases = new TheoryData<int, int, int, int, int>();
        int seed = 0;
        // The plain search's cost grows with the number of distinct pictures, so the 4 × 4 ones stop sooner.
        foreach (var (w, h, colours, longest) in new[] { (3, 3, 2, 7), (3, 3, 3, 7), (4, 3, 2, 7), (2, 5, 2, 7), (5, 2, 3, 7), (4, 4, 2, 6), (4, 4, 3, 5) })
        {
            for (int length = 1; length <= longest; length += 2) cases.Add(w, h, colours, length, seed++);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(RandomCases))]
    public void Finds_the_same_length_as_a_plain_breadth_first_search(int w, int h, int colours, int length, int seed)
    {
        var random = new SplitMix64((ulong)seed);
        var goal = new TileGrid(w, h);
        for (int i = 0; i < goal.Cells.Length; i++) goal.Cells[i] = (byte)random.Below(colours);
        goal.Cells[0] = 0;
        goal.Cells[1] = 1; // at least two colours
        var scramble = Scrambler.Moves(goal, length, random);
        var start = goal.Clone();
        // Only the clone is scrambled, because goal must stay as it was for the search and for the
        // final comparison.
        start.Apply(scramble);

        var result = ShortestPathSearch.Run(start, goal, Scrambler.Undo(scramble));

        Assert.True(result.Verified);
        // The undone scramble has length moves, so the true distance cannot exceed length and the
        // plain search may stop at that depth.
        Assert.Equal(ReferenceSearch.Distance(GridText.Format(start), GridText.Format(goal), length), result.Length);
        Assert.Equal(result.Length, result.Path.Count);
        var replay = start.Clone();
        replay.Apply(result.Path);
        Assert.Equal(goal, replay);
    }

    [Fact]
    public void A_way_shorter_than_the_known_one_is_found()
    {
        var goal = GridText.Parse("abc", "def", "ghi");
        var start = goal.Clone();
        start.Apply(BoardMove.Right(0));
        // Four moves that do what one does: the search must see through them.
        var known = new[] { BoardMove.Up(1), BoardMove.Down(1), BoardMove.Right(2), BoardMove.Left(2), BoardMove.Left(0) }
            .ToArray();

        // In known, Up(1) and Down(1) cancel, as do Right(2) and Left(2). Left(0) is what remains,
        // and it undoes the Right(0) that made start, so five moves shrink to one.
        var result = ShortestPathSearch.Run(start, goal, known);

        Assert.Equal((1, true), (result.Length, result.Verified));
        Assert.Equal([BoardMove.Left(0)], result.Path);
    }

    [Fact]
    public void When_the_budget_runs_out_the_known_way_is_returned_unverified()
    {
        var goal = GridText.Parse("abcd", "efgh", "ijkl", "mnop");
        var scramble = Scrambler.Moves(goal, 8, new SplitMix64(42));
        var start = goal.Clone();
        start.Apply(scramble);

        // The test relies on seed 42 giving a search that cannot finish within 500 nodes. A change
        // that lets it finish sooner would turn Verified true and fail the test, even with a
        // correct path.
        var result = ShortestPathSearch.Run(start, goal, Scrambler.Undo(scramble), new SearchBudget(MaxNodes: 500, MaxTableEntries: 100));

        Assert.False(result.Verified);
        Assert.Equal(8, result.Length);
        Assert.Equal(Scrambler.Undo(scramble), result.Path);
        Assert.True(result.Nodes <= 500);
    }

    [Fact]
    public void A_grid_already_solved_needs_no_moves()
    {
        var goal = GridText.Parse("ab", "ba");

        Assert.Equal(0, ShortestPathSearch.Run(goal.Clone(), goal, []).Length);
    }

    [Fact]
    public void A_known_way_that_does_not_lead_to_the_goal_is_refused()
    {
        var goal = GridText.Parse("ab", "ba");

        // Start already equals the goal, so Left(0) swaps two different cells and leads away from
        // it. Assert.Throws wants exactly ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => ShortestPathSearch.Run(goal.Clone(), goal, [BoardMove.Left(0)]));
    }

    [Fact]
    public void Scrambles_are_fixed_by_their_seed_and_never_undo_or_waste_a_move()
    {
        var goal = GridText.Parse("abca", "bcab", "cabc", "abcc");

        var first = Scrambler.Moves(goal, 12, new SplitMix64(7));
        var again = Scrambler.Moves(goal, 12, new SplitMix64(7));
        var other = Scrambler.Moves(goal, 12, new SplitMix64(8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        var grid = goal.Clone();
        for (int i = 0; i < first.Count; i++)
        {
            // Only neighbouring moves are compared, so moves further apart may still cancel out.
            if (i > 0) Assert.NotEqual(first[i - 1].Inverse, first[i]);
            var before = grid.Clone();
            grid.Apply(first[i]);
            Assert.NotEqual(before, grid);
        }
    }
}
