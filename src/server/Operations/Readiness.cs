using LevelServer.Storage;

namespace LevelServer.Operations;

/// <summary>
/// The store's readiness, asked at most once per <see cref="MaxAge"/> however often a balancer calls:
/// callers in between share the last answer or the check under way. A check that has not answered
/// within <see cref="Timeout"/> counts as not ready.
/// </summary>
internal sealed class Readiness(IPuzzleStore store)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    private readonly Lock _lock = new();
    private Task<string?>? _last;
    private long _lastStarted;

    /// <summary>Null when ready, else the reason.</summary>
    public Task<string?> NotReadyReasonAsync()
    {
        lock (_lock)
        {
            bool fresh = _last != null && (!_last.IsCompleted || Environment.TickCount64 - _lastStarted < MaxAge.TotalMilliseconds);
            if (fresh) return _last!;
            _lastStarted = Environment.TickCount64;
            return _last = CheckAsync();
        }
    }

    private async Task<string?> CheckAsync()
    {
        using var timeout = new CancellationTokenSource(Timeout);
        var check = store.NotReadyReasonAsync(timeout.Token);
        if (await Task.WhenAny(check, Task.Delay(Timeout)) != check) return $"the store has not answered within {Timeout.TotalSeconds:0} s";
        try
        {
            return await check;
        }
        catch (Exception e)
        {
            return "the store failed its check: " + e.Message;
        }
    }
}
