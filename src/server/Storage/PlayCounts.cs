using System.Collections.Concurrent;
using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>
/// The play counts of recently played puzzles, kept in memory so that a play is answered without
/// waiting for the disk. A puzzle's row is read once, in the writer's order (so it sees every play the
/// writer has counted); from then on each play counts here and hands one more play to the writer, so
/// the file catches up play by play. Counts made by another process on the same file are not seen for
/// a remembered puzzle.
/// </summary>
internal sealed class PlayCounts
{
    /// <summary>Enough for the puzzles in play at once, small enough to hold (each keeps its row).</summary>
    public const int MaxRemembered = 20_000;

    private readonly ConcurrentDictionary<string, Lazy<Task<Entry?>>> _entries;
    private readonly ConcurrentDictionary<string, Lazy<Task<Entry?>>>.AlternateLookup<ReadOnlySpan<char>> _byChars;

    public PlayCounts()
    {
        _entries = new(StringComparer.Ordinal);
        _byChars = _entries.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    // Kept beside the table: the table's own count takes every one of its locks.
    private int _remembered;

    /// <summary>
    /// Counts one play. <paramref name="readRow"/> reads the row in the writer's order (first play
    /// only); <paramref name="addPlay"/> hands the play to the writer; past <see cref="MaxRemembered"/>
    /// puzzles a new one is counted by <paramref name="countThroughWriter"/> instead.
    /// </summary>
    public async Task<PuzzleRecord?> PlayAsync(string id, Func<Task<PuzzleRecord?>> readRow, Action addPlay, Func<Task<PuzzleRecord?>> countThroughWriter)
    {
        if (!_entries.TryGetValue(id, out var known))
        {
            if (Volatile.Read(ref _remembered) >= MaxRemembered) return await countThroughWriter();
            var made = new Lazy<Task<Entry?>>(async () => await readRow() is { } row ? new Entry(row) : null);
            if (_entries.TryAdd(id, made))
            {
                Interlocked.Increment(ref _remembered);
                known = made;
            }
            else if (!_entries.TryGetValue(id, out known)) return await countThroughWriter(); // forgotten again meanwhile
        }
        var entry = await FirstRead.ResultAsync(known, () => Forget(id, known));
        if (entry == null) return null;
        long count = Interlocked.Increment(ref entry.Count);
        addPlay();
        return entry.Row(count);
    }

    private void Forget(string id, Lazy<Task<Entry?>> known)
    {
        if (_entries.TryRemove(KeyValuePair.Create(id, known))) Interlocked.Decrement(ref _remembered);
    }

    /// <summary>The remembered count of a puzzle, which the file may not show yet; null when not remembered.</summary>
    public int? CountOf(string id) => _entries.TryGetValue(id, out var known) ? CountOf(known) : null;

    /// <summary>The same for an id given as the UTF-8 bytes of a row, looked up without making a string of it.</summary>
    public int? CountOf(ReadOnlySpan<byte> utf8Id)
    {
        Span<char> chars = stackalloc char[64];
        if (utf8Id.Length > chars.Length || System.Text.Ascii.ToUtf16(utf8Id, chars, out int length) != System.Buffers.OperationStatus.Done)
            return CountOf(System.Text.Encoding.UTF8.GetString(utf8Id));
        return _byChars.TryGetValue(chars[..length], out var known) ? CountOf(known) : null;
    }

    private static int? CountOf(Lazy<Task<Entry?>> known) =>
        known.IsValueCreated && known.Value.IsCompletedSuccessfully && known.Value.Result is { } entry
            ? (int)Math.Min(Interlocked.Read(ref entry.Count), int.MaxValue)
            : null;

    private sealed class Entry(PuzzleRecord source)
    {
        public long Count = source.playedCount;

        public PuzzleRecord Row(long count) => source.WithPlayedCount((int)Math.Min(count, int.MaxValue));
    }
}
