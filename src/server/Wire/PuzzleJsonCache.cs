using System.Buffers;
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
        var buffer = new ArrayBufferWriter<byte>(512);
        WriteObject(buffer, puzzle);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The same bytes as <see cref="PuzzleJson.WriteList"/>.</summary>
    public byte[] WriteList(IEnumerable<PuzzleRecord> puzzles)
    {
        var buffer = new ArrayBufferWriter<byte>(8192);
        buffer.Write("["u8);
        bool first = true;
        foreach (var puzzle in puzzles)
        {
            if (!first) buffer.Write(","u8);
            first = false;
            WriteObject(buffer, puzzle);
        }
        buffer.Write("]"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void WriteObject(ArrayBufferWriter<byte> buffer, PuzzleRecord puzzle)
    {
        buffer.Write(HeadOf(puzzle));
        var digits = buffer.GetSpan(12);
        Utf8Formatter.TryFormat(puzzle.playedCount, digits, out int written);
        digits[written++] = (byte)'}';
        buffer.Advance(written);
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
