using System.Collections.Concurrent;
using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>
/// The play counts of recently played puzzles, kept in memory per server and written to the database
/// in batches, so that a play is answered without waiting for a commit's log flush. A play is answered
/// with the row's last known count plus this server's plays not yet written; each batch answers with
/// the table's counts, which become the new known counts, so plays counted by other servers on the
/// same database show up within a batch. A remembered row (immutable but for its count) also spares
/// the database the read. A crash loses at most the plays of the last batch interval, never a puzzle.
/// </summary>
internal sealed partial class PostgresPlays : IAsyncDisposable
{
    /// <summary>Enough for the puzzles in play at once, small enough to hold (each keeps its row).</summary>
    public const int MaxRemembered = 20_000;

    /// <summary>How long a play waits at most before it reaches the table.</summary>
    public static readonly TimeSpan BatchInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>Writes the plays (ids in ordinal order, each with its number of plays); answers the ids with their new counts.</summary>
    public delegate Task<IReadOnlyList<(string id, long count)>> WriteBatch(string[] ids, int[] plays, CancellationToken token);

    private readonly ConcurrentDictionary<string, Lazy<Task<Entry?>>> _entries = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Task<Entry?>>>.AlternateLookup<ReadOnlySpan<char>> _byChars;
    private readonly ConcurrentQueue<Entry> _unwritten = new();
    private readonly WriteBatch _write;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _batches;

    // Kept beside the table: the table's own count takes every one of its locks.
    private int _remembered;
    private int _disposed;

    private readonly int _maxRemembered;
    private readonly Action<string> _report;
    private int _failedBatches;

    /// <param name="report">Told, as a log line, when batches start failing, when they work again, and of plays a stop could not write.</param>
    public PostgresPlays(WriteBatch write, int maxRemembered = MaxRemembered, Action<string>? report = null)
    {
        _write = write;
        _maxRemembered = maxRemembered;
        _report = report ?? (_ => { });
        _byChars = _entries.GetAlternateLookup<ReadOnlySpan<char>>();
        _batches = Task.Run(WriteEveryIntervalAsync);
    }

    /// <summary>
    /// Counts one play. <paramref name="readRow"/> reads the row (first play only); past
    /// <see cref="MaxRemembered"/> puzzles a new one is counted by <paramref name="countDirectly"/> instead.
    /// </summary>
    public async Task<PuzzleRecord?> PlayAsync(string id, Func<Task<PuzzleRecord?>> readRow, Func<Task<PuzzleRecord?>> countDirectly)
    {
        while (true)
        {
            if (!_entries.TryGetValue(id, out var known))
            {
                if (Volatile.Read(ref _remembered) >= _maxRemembered) return await countDirectly();
                var made = new Lazy<Task<Entry?>>(async () => await readRow() is { } row ? new Entry(row) : null);
                if (_entries.TryAdd(id, made))
                {
                    Interlocked.Increment(ref _remembered);
                    known = made;
                }
                else continue; // another play remembered it meanwhile
            }
            var entry = await FirstRead.ResultAsync(known, () => Forget(id, known));
            if (entry == null) return null;
            if (entry.TryCount(_unwritten) is { } count) return entry.Row(count);
            // Forgotten between the look-up and the count: look again.
        }
    }

    /// <summary>The puzzles remembered now.</summary>
    public int Remembered => Volatile.Read(ref _remembered);

    /// <summary>The count a play would answer now, which the table may not show yet; null when not remembered.</summary>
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
        known.IsValueCreated && known.Value.IsCompletedSuccessfully && known.Value.Result is { } entry ? entry.Answered() : null;

    /// <summary>How often a stop tries to write the plays still waiting before it gives them up (and says so).</summary>
    private const int StopAttempts = 3;

    /// <summary>Writes the plays still waiting and stops; plays that cannot be written are reported, never thrown.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _stopping.Cancel();
        await _batches;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await WriteWaitingAsync();
                break;
            }
            catch (Exception) when (attempt < StopAttempts)
            {
                await Task.Delay(BatchInterval);
            }
            catch (Exception e)
            {
                _report($"Stopping: {Plays(Waiting())} could not be written to the database and are lost ({e.Message})");
                break;
            }
        }
        _stopping.Dispose();
    }

    private static string Plays(int n) => n == 1 ? "1 play" : $"{n} plays";

    /// <summary>Plays counted but not written yet.</summary>
    private int Waiting() => _unwritten.Sum(entry => entry.WaitingPlays);

    private async Task WriteEveryIntervalAsync()
    {
        using var timer = new PeriodicTimer(BatchInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stopping.Token))
            {
                try
                {
                    await WriteWaitingAsync();
                    if (_failedBatches > 0) _report($"Play counts reach the database again, after {_failedBatches} failed batches");
                    _failedBatches = 0;
                }
                catch (Exception e) when (!_stopping.IsCancellationRequested)
                {
                    // The plays went back to waiting; the next batch tries again. Said once, not every interval.
                    if (_failedBatches++ == 0)
                        _report($"Play counts could not be written to the database ({e.Message}); {Plays(Waiting())} wait and are tried again every {BatchInterval.TotalMilliseconds:0} ms");
                }
                if (Volatile.Read(ref _remembered) > _maxRemembered / 2) ForgetIdle();
            }
        }
        catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
        {
            // Stopping: disposal writes what is still waiting.
        }
    }

    /// <summary>
    /// One batch of the plays waiting. It is not cancelled once sent: a batch that committed but was
    /// taken for failed would be written twice.
    /// </summary>
    private async Task WriteWaitingAsync()
    {
        var batch = new Dictionary<string, (Entry entry, int plays)>(StringComparer.Ordinal);
        while (_unwritten.TryDequeue(out var entry))
        {
            int taken = entry.TakeUnwritten();
            if (taken > 0) batch[entry.Id] = (entry, taken);
        }
        if (batch.Count == 0) return;
        // One order for every server, so that batches on the same rows do not deadlock.
        var ids = batch.Keys.Order(StringComparer.Ordinal).ToArray();
        var plays = ids.Select(id => batch[id].plays).ToArray();
        IReadOnlyList<(string id, long count)> counts;
        try
        {
            counts = await _write(ids, plays, CancellationToken.None);
        }
        catch
        {
            foreach (var (entry, taken) in batch.Values) entry.GiveBack(taken, _unwritten);
            throw;
        }
        Operations.ServerMetrics.PlayBatchWritten(ids.Length);
        foreach (var (id, count) in counts)
            if (batch.Remove(id, out var written)) written.entry.Written(written.plays, count);
        // Rows gone from the table: nothing to write them to.
        foreach (var (entry, taken) in batch.Values) entry.Written(taken, 0);
    }

    /// <summary>Forgets the puzzles with every play written and none since the last look, so new ones can be remembered.</summary>
    private void ForgetIdle()
    {
        foreach (var (id, known) in _entries)
            if (known.IsValueCreated && known.Value.IsCompletedSuccessfully && known.Value.Result is { } entry && entry.TryForget())
                Forget(id, known);
    }

    private void Forget(string id, Lazy<Task<Entry?>> known)
    {
        if (_entries.TryRemove(KeyValuePair.Create(id, known))) Interlocked.Decrement(ref _remembered);
    }
}
