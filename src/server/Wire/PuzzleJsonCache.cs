using System.Buffers.Text;
using System.Collections.Concurrent;

namespace LevelServer.Wire;

/// <summary>
/// The JSON of recently answered puzzles, kept ready in UTF-8 so that a read copies bytes instead of
/// writing every member again. A stored puzzle never changes except its play count, which is the last
/// member: each entry keeps the object up to that number, and the current count is written after it.
/// The answers are byte for byte those of <see cref="PuzzleJson"/>.
/// </summary>
public sealed class PuzzleJsonCache
{
    /// <summary>Enough for the puzzles in play at once; past it new puzzles are written afresh each time.</summary>
    public const int DefaultMaxEntries = 20_000;

    private readonly ConcurrentDictionary<string, byte[]> _heads = new(StringComparer.Ordinal);
    private readonly int _maxEntries;

    public PuzzleJsonCache(int maxEntries = DefaultMaxEntries) => _maxEntries = maxEntries;

    public int Count => _heads.Count;

    /// <summary>The same bytes as <see cref="PuzzleJson.Write"/>.</summary>
    public byte[] Write(PuzzleRecord puzzle)
    {
        var head = HeadOf(puzzle);
        var answer = new byte[head.Length + TailLength(puzzle.playedCount)];
        WriteObject(answer, head, puzzle.playedCount);
        return answer;
    }

    /// <summary>The same bytes as <see cref="PuzzleJson.WriteList"/>.</summary>
    public byte[] WriteList(IReadOnlyList<PuzzleRecord> puzzles)
    {
        // Measured first, so the answer is one array of the right size.
        var heads = new byte[puzzles.Count][];
        int length = 2 + Math.Max(0, puzzles.Count - 1);
        for (int i = 0; i < heads.Length; i++) length += (heads[i] = HeadOf(puzzles[i])).Length + TailLength(puzzles[i].playedCount);
        var answer = new byte[length];
        answer[0] = (byte)'[';
        int at = 1;
        for (int i = 0; i < heads.Length; i++)
        {
            if (i > 0) answer[at++] = (byte)',';
            at += WriteObject(answer.AsSpan(at), heads[i], puzzles[i].playedCount);
        }
        answer[at] = (byte)']';
        return answer;
    }

    /// <summary>The count's digits and the closing brace.</summary>
    private static int TailLength(int count)
    {
        Span<byte> digits = stackalloc byte[11];
        Utf8Formatter.TryFormat(count, digits, out int written);
        return written + 1;
    }

    private static int WriteObject(Span<byte> into, byte[] head, int count)
    {
        head.CopyTo(into);
        Utf8Formatter.TryFormat(count, into[head.Length..], out int written);
        into[head.Length + written] = (byte)'}';
        return head.Length + written + 1;
    }

    /// <summary>The object up to its play count: from the cache for a stored puzzle, else written now.</summary>
    private byte[] HeadOf(PuzzleRecord puzzle)
    {
        string? id = puzzle.uniqueId;
        if (id != null && _heads.TryGetValue(id, out var cached)) return cached;
        var head = WriteHead(puzzle);
        if (id != null && _heads.Count < _maxEntries) _heads.TryAdd(id, head);
        return head;
    }

    /// <summary>The object written with a count of 0, less that "0}".</summary>
    private static byte[] WriteHead(PuzzleRecord puzzle)
    {
        var whole = PuzzleJson.Write(new PuzzleRecord
        {
            userName = puzzle.userName,
            userId = puzzle.userId,
            startImage = puzzle.startImage,
            solutionImage = puzzle.solutionImage,
            uniqueId = puzzle.uniqueId,
            playedCount = 0,
        });
        return whole[..^2];
    }
}
