using System.Buffers.Text;
using System.Collections.Concurrent;

namespace LevelServer.Wire;

/// <summary>
/// The JSON of recently answered puzzles, kept ready in UTF-8 so that a read copies bytes instead of
/// writing every member again. A stored puzzle never changes except its play count, which is the last
/// member: each entry keeps the object up to that number, and the current count is written after it.
/// Past the bound, a puzzle whose text is all ASCII is written straight into its answer. The answers
/// are byte for byte those of <see cref="PuzzleJson"/>.
/// </summary>
public sealed class PuzzleJsonCache
{
    /// <summary>Enough for the puzzles in play at once; past it new puzzles are written afresh each time.</summary>
    public const int DefaultMaxEntries = 20_000;

    private readonly ConcurrentDictionary<string, byte[]> _heads = new(StringComparer.Ordinal);
    private readonly int _maxEntries;
    // Counted here: the dictionary's own count takes every one of its locks.
    private int _count;

    public PuzzleJsonCache(int maxEntries = DefaultMaxEntries) => _maxEntries = maxEntries;

    public int Count => Volatile.Read(ref _count);

    /// <summary>The same bytes as <see cref="PuzzleJson.Write"/>.</summary>
    public byte[] Write(PuzzleRecord puzzle)
    {
        var head = HeadOf(puzzle);
        var answer = new byte[head.Length + TailLength(puzzle.playedCount)];
        WriteObject(answer, head, puzzle);
        return answer;
    }

    /// <summary>The same bytes as <see cref="PuzzleJson.WriteList"/>.</summary>
    public byte[] WriteList(IReadOnlyList<PuzzleRecord> puzzles)
    {
        // Measured first, so the answer is one array of the right size.
        var heads = new Head[puzzles.Count];
        int length = 2 + Math.Max(0, puzzles.Count - 1);
        for (int i = 0; i < heads.Length; i++) length += (heads[i] = HeadOf(puzzles[i])).Length + TailLength(puzzles[i].playedCount);
        var answer = new byte[length];
        answer[0] = (byte)'[';
        int at = 1;
        for (int i = 0; i < heads.Length; i++)
        {
            if (i > 0) answer[at++] = (byte)',';
            at += WriteObject(answer.AsSpan(at), heads[i], puzzles[i]);
        }
        answer[at] = (byte)']';
        return answer;
    }

    /// <summary>A puzzle's head as found: its kept bytes, or only its length when it is written straight into the answer.</summary>
    private readonly record struct Head(byte[]? Ready, int Length);

    /// <summary>The count's digits and the closing brace.</summary>
    private static int TailLength(int count)
    {
        Span<byte> digits = stackalloc byte[11];
        Utf8Formatter.TryFormat(count, digits, out int written);
        return written + 1;
    }

    private static int WriteObject(Span<byte> into, Head head, PuzzleRecord puzzle)
    {
        if (head.Ready is { } ready) ready.CopyTo(into);
        else PuzzleJsonHead.Write(puzzle, into);
        Utf8Formatter.TryFormat(puzzle.playedCount, into[head.Length..], out int written);
        into[head.Length + written] = (byte)'}';
        return head.Length + written + 1;
    }

    /// <summary>
    /// The object up to its play count: from the cache for a kept puzzle; else kept now while there is
    /// room; else only measured, to be written straight into the answer.
    /// </summary>
    private Head HeadOf(PuzzleRecord puzzle)
    {
        string? id = puzzle.uniqueId;
        if (id != null && _heads.TryGetValue(id, out var cached)) return new(cached, cached.Length);
        bool keep = id != null && Volatile.Read(ref _count) < _maxEntries;
        if (!keep && PuzzleJsonHead.TryMeasure(puzzle, out int length)) return new(null, length);
        var head = WriteHead(puzzle);
        if (keep && _heads.TryAdd(id!, head)) Interlocked.Increment(ref _count);
        return new(head, head.Length);
    }

    /// <summary>The object up to its play count, in an array of its own.</summary>
    private static byte[] WriteHead(PuzzleRecord puzzle)
    {
        if (PuzzleJsonHead.TryMeasure(puzzle, out int length))
        {
            var head = new byte[length];
            PuzzleJsonHead.Write(puzzle, head);
            return head;
        }
        // Text beyond ASCII: written with a count of 0, less that "0}".
        var whole = PuzzleJson.Write(puzzle.WithPlayedCount(0));
        return whole[..^2];
    }
}
