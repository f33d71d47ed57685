/*
 * Checks the scrambling of level pictures and the measuring of their shortest solution. The usual
 * path goes from a goal grid through Scrambler.Moves or a hand-written move list to
 * Scrambler.Applied, which gives the start picture; LevelMaker.Shortest then finds the way back.
 * ReferenceSearch, with its own moves on plain text rows, gives an independent count to compare
 * with. Seeded random numbers keep each case repeatable.
 */
using Managers;
using Platform;
using Tesserae.Content;
using Tesserae.Solver;

namespace Tesserae.Tests.Content;

public class ScramblerTests
{
    public static TheoryData<int, int, int, int, int> RandomCases()
    {
        // Lengths are the odd numbers up to the limit: a limit of 7 gives 1, 3, 5 and 7, while 6
        // and 5 both stop at 5. That makes 26 cases, with seeds 0 to 25.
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
    public void A_scrambled_start_is_measured_at_the_length_a_plain_breadth_first_search_finds(int w, int h, int colours, int length, int seed)
    {
        // One generator fills the cells and then draws the scramble, so changing the order or
        // number of draws changes the case behind a seed.
        var random = new SeededRandom((ulong)seed);
        var cells = new int[h, w];
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++) cells[r, x] = random.Below(colours);
        (cells[0, 0], cells[0, 1]) = (0, 1); // at least two colours
        var goal = new ColourGrid(cells);
        var scramble = Scrambler.Moves(goal, length, random);
        var start = Scrambler.Applied(goal, scramble);

        var way = LevelMaker.Shortest(new FastSolver(goal, LevelMaker.Settings), start, scramble);

        // Undoing the scramble leads back to the goal in the same number of moves, so length is
        // depth enough for the plain search; the true distance may be smaller.
        Assert.Equal(ReferenceSearch.Distance(GridText.Format(start), GridText.Format(goal), length), way.Count);
        // The count alone would accept a way of the right length that ends at another picture.
        Assert.True(Scrambler.Applied(start, way).SameAs(goal));
    }

    [Fact]
    public void A_way_shorter_than_the_scramble_is_found()
    {
        var goal = GridText.Parse("abc", "def", "ghi");
        // Five moves that do what one does: the measure must see through them.
        var scramble = new[] { "U1", "D1", "R0", "L0", "R2" }.Select(MoveNotation.Parse).ToArray();
        // U1 and D1 cancel, as do R0 and L0, which leaves R2; its inverse L2 is the whole
        // solution.
        var start = Scrambler.Applied(goal, scramble);

        var way = LevelMaker.Shortest(new FastSolver(goal, LevelMaker.Settings), start, scramble);

        Assert.Equal("L2", MoveNotation.Format(way));
    }

    [Fact]
    public void Every_move_changes_the_picture_and_is_undone_by_its_inverse()
    {
        // Twelve different letters make any shift of a row or column visible; with repeated
        // letters a move could leave the picture as it was.
        var start = GridText.Parse("abcd", "efgh", "ijkl");
        foreach (var move in Move.InSearchOrder(4, 3))
        {
            var moved = Scrambler.Applied(start, [move]);
            Assert.False(moved.SameAs(start), $"{move} changes nothing");
            Assert.True(Scrambler.Applied(moved, Scrambler.Undo([move])).SameAs(start), $"{move} is not undone by {Scrambler.Undo([move])[0]}");
        }
    }

    [Fact]
    public void Scrambles_are_fixed_by_their_seed_and_never_undo_or_waste_a_move()
    {
        var goal = GridText.Parse("abca", "bcab", "cabc", "abcc");

        var first = Scrambler.Moves(goal, 12, new SeededRandom(7));
        var again = Scrambler.Moves(goal, 12, new SeededRandom(7));
        var other = Scrambler.Moves(goal, 12, new SeededRandom(8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Row and column moves do not commute in general, so this round trip also needs Undo to
        // reverse the order of the moves.
        Assert.True(Scrambler.Applied(Scrambler.Applied(goal, first), Scrambler.Undo(first)).SameAs(goal));
        // Whether a move is wasted depends on the picture it meets, so the scramble is replayed
        // from the goal one move at a time.
        var grid = goal;
        for (int i = 0; i < first.Count; i++)
        {
            if (i > 0) Assert.NotEqual(Scrambler.Undo([first[i - 1]])[0], first[i]);
            var before = grid;
            grid = Scrambler.Applied(grid, [first[i]]);
            Assert.False(before.SameAs(grid), $"move {i} ({first[i]}) changes nothing");
        }
    }
}
