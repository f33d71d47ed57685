using System.Collections.Concurrent;
using System.Diagnostics;

namespace LevelServer.Storage;

/// <summary>
/// Random picks read ahead of the requests they answer, so that under load a pick does not wait for a
/// round trip to the database. A request takes a pick read moments ago and has the next one read in
/// its place (through <see cref="Batched{TIn,TOut}"/>, so many such reads share a statement). Each
/// pick comes from a random point of its own and answers one request only. A pick older than
/// <see cref="MaxAge"/> is dropped instead of answered, and a table smaller than one pick is always
/// read afresh, so that there every pick shows every puzzle, a new upload included. A pick handed out
/// belongs to its taker, who disposes it; one dropped here is disposed here.
/// </summary>
internal sealed class PickAhead
{
    /// <summary>How old a pick may be when it answers, no older than the play counts a server may hold back.</summary>
    public static readonly TimeSpan MaxAge = PostgresPlays.BatchInterval;

    /// <summary>
    /// Picks kept ready or being read at most: enough that a burst of requests, or a statement held up
    /// for a moment, seldom finds none ready (about 6 MB of rows).
    /// </summary>
    public const int MaxAhead = 256;

    private sealed record Ready(PickedRows Pick, long ReadAt);

    private readonly Batched<int, PickedRows> _reads;
    private readonly int _size;
    private readonly long _maxAgeTicks = (long)(MaxAge.TotalSeconds * Stopwatch.Frequency);
    private readonly ConcurrentQueue<Ready> _ready = new();
    // The ready picks and those being read, counted here: the queue's own count is slower.
    private int _ahead;
    private volatile bool _tableSmall;

    /// <param name="reads">Reads picks of a given size.</param>
    /// <param name="size">The size of the picks read ahead; a larger one is read when asked.</param>
    public PickAhead(Batched<int, PickedRows> reads, int size)
    {
        _reads = reads;
        _size = size;
    }

    /// <summary>A pick of at least <paramref name="count"/> puzzles (or all there are), read ahead or else now; its first <paramref name="count"/> answer.</summary>
    public async Task<PickedRows> PickAsync(int count)
    {
        if (count > _size) return await _reads.RunAsync(count);
        if (TryTakeReady(count, out var ready)) return ready;
        Operations.ServerMetrics.PickAheadAnswered(hit: false);
        // Nothing ready: this request reads its own, and one more for later unless the table is small.
        if (!_tableSmall) ReadOneAhead();
        var pick = await _reads.RunAsync(_size);
        _tableSmall = pick.Count < _size;
        return pick;
    }

    /// <summary>A pick read ahead, when one is ready now (never waits); false when none is, or <paramref name="count"/> is more than they hold.</summary>
    public bool TryTakeReady(int count, out PickedRows pick)
    {
        pick = null!;
        if (count > _size) return false;
        while (_ready.TryDequeue(out var ready))
        {
            Interlocked.Decrement(ref _ahead);
            if (Stopwatch.GetTimestamp() - ready.ReadAt > _maxAgeTicks)
            {
                ready.Pick.Dispose();
                continue;
            }
            ReadOneAhead();
            Operations.ServerMetrics.PickAheadAnswered(hit: true);
            pick = ready.Pick;
            return true;
        }
        return false;
    }

    private void ReadOneAhead()
    {
        if (Interlocked.Increment(ref _ahead) > MaxAhead)
        {
            Interlocked.Decrement(ref _ahead);
            return;
        }
        _ = KeepAsync();
    }

    private async Task KeepAsync()
    {
        try
        {
            long readAt = Stopwatch.GetTimestamp();
            var pick = await _reads.RunAsync(_size);
            _tableSmall = pick.Count < _size;
            if (!_tableSmall)
            {
                _ready.Enqueue(new Ready(pick, readAt));
                return;
            }
            pick.Dispose();
        }
        catch
        {
            // A failed read ahead is no one's answer: the next request without a ready pick reads its own and sees the fault.
        }
        Interlocked.Decrement(ref _ahead);
    }
}
