/*
 * Wraps another puzzle store and forwards its calls, recording how long they took and whether they
 * threw. Most task-returning calls go through Timed, which picks the bare call or TimedAsync;
 * TryWritePick is synchronous and makes the same choice inline. InitialiseAsync, AddManyAsync and
 * DisposeAsync are forwarded without timing. Disposing the wrapper disposes the inner store.
 */
using LevelServer.Storage;
using LevelServer.Wire;

namespace LevelServer.Operations;

/// <summary>
/// The store as the endpoints see it: every call timed into <see cref="ServerMetrics"/> while something
/// listens to those timings; otherwise a call goes straight through, with no clock and no allocation.
/// </summary>
internal sealed class TimedPuzzleStore(IPuzzleStore inner) : IPuzzleStore
{
    public Task InitialiseAsync(CancellationToken token = default) => inner.InitialiseAsync(token);

    /// <summary>
    /// The arguments travel in a value tuple to a static lambda, which captures nothing, so the
    /// untimed path needs no closure.
    /// </summary>
    public Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default) =>
        Timed("add", (inner, puzzle, token), static c => c.inner.AddAsync(c.puzzle, c.token));

    public Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default) =>
        Timed("play", (inner, id, token), static c => c.inner.PlayAsync(c.id, c.token));

    public Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default) =>
        Timed("pick", (inner, count, token), static c => c.inner.PickRandomAsync(c.count, c.token));

    public bool TryWritePick(int count, PuzzleListWriter into, CancellationToken token = default)
    {
        if (!ServerMetrics.StoreTimed) return inner.TryWritePick(count, into, token);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool written;
        try
        {
            written = inner.TryWritePick(count, into, token);
        }
        catch
        {
            ServerMetrics.StoreCall("pick", start, failed: true);
            throw;
        }
        // False means nothing was written, so it leaves no sample; PickRandomAsync records under
        // the same "pick" name.
        if (written) ServerMetrics.StoreCall("pick", start, failed: false);
        return written;
    }

    public Task<long> CountAsync(CancellationToken token = default) =>
        Timed("count", (inner, token), static c => c.inner.CountAsync(c.token));

    public Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default) => inner.AddManyAsync(puzzles, token);

    public Task<string?> NotReadyReasonAsync(CancellationToken token = default) =>
        Timed("ready", (inner, token), static c => c.inner.NotReadyReasonAsync(c.token));

    public ValueTask DisposeAsync() => inner.DisposeAsync();

    /// <summary>
    /// Decided once, before the call starts: a listener that appears midway gets no sample for it.
    /// Untimed, the inner task itself is returned.
    /// </summary>
    private static Task<T> Timed<TCall, T>(string operation, TCall call, Func<TCall, Task<T>> run) =>
        ServerMetrics.StoreTimed ? TimedAsync(operation, call, run) : run(call);

    private static async Task<T> TimedAsync<TCall, T>(string operation, TCall call, Func<TCall, Task<T>> run)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var result = await run(call);
            ServerMetrics.StoreCall(operation, start, failed: false);
            return result;
        }
        catch
        {
            // Cancellation lands here too, so a cancelled call counts as "error"; the rethrow
            // still gives the caller the exception.
            ServerMetrics.StoreCall(operation, start, failed: true);
            throw;
        }
    }
}
