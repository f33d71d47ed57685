using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>The ready-made JSON answers the same bytes as writing the record afresh, whatever its count or text.</summary>
public sealed class PuzzleJsonCacheTests
{
    public static TheoryData<string?, string?, string?, int> Records => new()
    {
        { "Ada", "device-1", "id-1", 0 },
        { "Zoë \"quoted\" <b>&</b> \\ 🧩", "dev\u0001ice", "id-2", 7 },
        { null, null, "id-3", int.MaxValue },
        { "", "", "id-4", -1 },
        { "no id", "device", null, 12 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Answers_match_the_plain_writer_before_and_after_the_count_changes(string? name, string? user, string? id, int count)
    {
        var cache = new PuzzleJsonCache();
        var puzzle = TestPuzzles.With(p => { p.userName = name; p.userId = user; p.uniqueId = id; p.playedCount = count; });
        Assert.Equal(PuzzleJson.Write(puzzle), cache.Write(puzzle));
        puzzle.playedCount = count == int.MaxValue ? 0 : count + 1000;
        Assert.Equal(PuzzleJson.Write(puzzle), cache.Write(puzzle));
        Assert.Equal(PuzzleJson.WriteList([puzzle, puzzle]), cache.WriteList([puzzle, puzzle]));
    }

    [Fact]
    public void Lists_match_when_empty_and_past_the_bound()
    {
        var cache = new PuzzleJsonCache(maxEntries: 2);
        var puzzles = Enumerable.Range(0, 5).Select(i => TestPuzzles.With(p => { p.uniqueId = "id-" + i; p.playedCount = i; })).ToList();
        Assert.Equal(PuzzleJson.WriteList([]), cache.WriteList([]));
        Assert.Equal(PuzzleJson.WriteList(puzzles), cache.WriteList(puzzles));
        Assert.Equal(PuzzleJson.WriteList(puzzles), cache.WriteList(puzzles));
        Assert.Equal(2, cache.Count);
    }
}
