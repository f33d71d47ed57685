using System.Diagnostics;
using LevelServer.Storage;
using LevelServer.Wire;

namespace LevelServer.Operations;

/// <summary>The store as the endpoints see it: every call timed into <see cref="ServerMetrics"/>.</summary>
internal sealed class TimedPuzzleStore(IPuzzleStore inner) : IPuzzleStore
{
    public Task InitialiseAsync(CancellationToken token = default) => inner.InitialiseAsync(token);

    public Task<PuzzleRecord> AddAsync(PuzzleRecord puzzle, CancellationToken token = default) => Timed("add", () => inner.AddAsync(puzzle, token));

    public Task<PuzzleRecord?> PlayAsync(string id, CancellationToken token = default) => Timed("play", () => inner.PlayAsync(id, token));

    public Task<IReadOnlyList<PuzzleRecord>> PickRandomAsync(int count, CancellationToken token = default) =>
        Timed("pick", () => inner.PickRandomAsync(count, token));

    public Task<long> CountAsync(CancellationToken token = default) => Timed("count", () => inner.CountAsync(token));

    public Task AddManyAsync(IEnumerable<PuzzleRecord> puzzles, CancellationToken token = default) => inner.AddManyAsync(puzzles, token);

    public Task<string?> NotReadyReasonAsync(CancellationToken token = default) => Timed("ready", () => inner.NotReadyReasonAsync(token));

    public ValueTask DisposeAsync() => inner.DisposeAsync();

    private static async Task<T> Timed<T>(string operation, Func<Task<T>> call)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            var result = await call();
            ServerMetrics.StoreCall(operation, start, failed: false);
            return result;
        }
        catch
        {
            ServerMetrics.StoreCall(operation, start, failed: true);
            throw;
        }
    }
}
