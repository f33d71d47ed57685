/*
 * Holds PuzzleJsonCache to the output of PuzzleJson, the plain writer, which serves as the
 * reference throughout. Each record is written more than once, so that both the first answer and a
 * later one built from kept data are compared. Caches with a bound of 0 keep nothing and cover the
 * path that writes straight into the answer; small bounds cover lists in which only some puzzles
 * are kept.
 */
using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>The ready-made JSON answers the same bytes as writing the record afresh, whatever its count or text.</summary>
public sealed class PuzzleJsonCacheTests
{
    /// <summary>
    /// The rows cover what JSON has to escape, a character outside the basic plane, null against
    /// empty text, a missing id, and counts at the top of the range and below zero. Being computed
    /// on each access, the property can use AllAscii although that field is declared after it.
    /// </summary>
    public static TheoryData<string?, string?, string?, int> Records => new()
    {
        { "Ada", "device-1", "id-1", 0 },
        { "Zoë \"quoted\" <b>&</b> \\ 🧩", "dev\u0001ice", "id-2", 7 },
        { null, null, "id-3", int.MaxValue },
        { "", "", "id-4", -1 },
        { "no id", "device", null, 12 },
        { AllAscii, "+/=`'<>&", "id-5+/", 3 },
    };

    private static readonly string AllAscii = new(Enumerable.Range(0, 128).Select(c => (char)c).ToArray());

    [Theory]
    [MemberData(nameof(Records))]
    public void Answers_match_the_plain_writer_before_and_after_the_count_changes(string? name, string? user, string? id, int count)
    {
        foreach (var cache in new[] { new PuzzleJsonCache(), new PuzzleJsonCache(maxEntries: 0) }) AnswersMatch(cache, name, user, id, count);
    }

    private static void AnswersMatch(PuzzleJsonCache cache, string? name, string? user, string? id, int count)
    {
        var puzzle = TestPuzzles.With(p => { p.userName = name; p.userId = user; p.uniqueId = id; p.playedCount = count; });
        Assert.Equal(PuzzleJson.Write(puzzle), cache.Write(puzzle));
        // The same record with another count must not get its old answer back. 7 becomes 1007,
        // which also changes the length of the number; int.MaxValue goes to 0 because adding 1000
        // would overflow.
        puzzle.playedCount = count == int.MaxValue ? 0 : count + 1000;
        Assert.Equal(PuzzleJson.Write(puzzle), cache.Write(puzzle));
        // The same puzzle twice in one list, so the second entry meets whatever the first left in
        // the cache.
        Assert.Equal(PuzzleJson.WriteList([puzzle, puzzle]), cache.WriteList([puzzle, puzzle]));
    }

    [Fact]
    public void Lists_match_when_empty_and_past_the_bound()
    {
        var cache = new PuzzleJsonCache(maxEntries: 2);
        var puzzles = Enumerable.Range(0, 5).Select(i => TestPuzzles.With(p => { p.uniqueId = "id-" + i; p.playedCount = i; })).ToList();
        Assert.Equal(PuzzleJson.WriteList([]), cache.WriteList([]));
        Assert.Equal(PuzzleJson.WriteList(puzzles), cache.WriteList(puzzles));
        // On the second call two of the five puzzles are kept and three are not, so the list mixes
        // both kinds.
        Assert.Equal(PuzzleJson.WriteList(puzzles), cache.WriteList(puzzles));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Pictures_written_straight_into_the_answer_match_the_plain_writer()
    {
        // A fixed seed, so a failure comes back with the same pictures.
        var random = new Random(15);
        string Picture(int bytes) => Convert.ToBase64String(Enumerable.Range(0, bytes).Select(_ => (byte)random.Next(256)).ToArray());
        var puzzles = Enumerable.Range(0, 200).Select(i => new PuzzleRecord
        {
            userName = i % 3 == 0 ? null : "Ada " + i,
            userId = "device-" + i,
            startImage = i % 50 == 0 ? "" : Picture(random.Next(0, 400)),
            solutionImage = i % 40 == 1 ? null : Picture(random.Next(1, 400)),
            uniqueId = "id-" + i,
            playedCount = random.Next(),
        }).ToList();
        // Checks the test data itself: Base64's two special characters and its double padding must
        // occur, or the comparisons below would not cover them.
        Assert.Contains(puzzles, p => p.startImage!.Contains('+') && p.startImage.Contains('/') && p.startImage.EndsWith("=="));
        var unkept = new PuzzleJsonCache(maxEntries: 0);
        var kept = new PuzzleJsonCache(maxEntries: 100);
        // Twenty lists of ten with no id repeated, so the cache of 100 is full halfway and the
        // later lists go past its bound.
        for (int i = 0; i < puzzles.Count; i += 10)
        {
            var list = puzzles.GetRange(i, 10);
            Assert.Equal(PuzzleJson.WriteList(list), unkept.WriteList(list));
            Assert.Equal(PuzzleJson.WriteList(list), kept.WriteList(list));
            Assert.Equal(PuzzleJson.Write(list[3]), unkept.Write(list[3]));
        }
        Assert.Equal(0, unkept.Count);
    }
}
