namespace Platform;

/// <summary>
/// Named stopwatches kept in memory. A timer counts while it runs, stands still while paused, and is
/// forgotten when stopped; stopping returns the time it counted.
/// </summary>
internal sealed class AnalyticsTimers(TimeProvider clock)
{
    private readonly Dictionary<string, Timer> _timers = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Starts <paramref name="name"/> from zero, also when it was already running.</summary>
    public void Start(string name)
    {
        lock (_gate) _timers[name] = new Timer(TimeSpan.Zero, clock.GetTimestamp());
    }

    /// <summary>Stands the timer still; a paused or unknown timer is left as it is.</summary>
    public void Pause(string name)
    {
        lock (_gate)
        {
            if (_timers.TryGetValue(name, out var timer) && timer.RunningSince is { } since)
                _timers[name] = new Timer(timer.Counted + clock.GetElapsedTime(since), null);
        }
    }

    /// <summary>Lets a paused timer count again; a running or unknown timer is left as it is.</summary>
    public void Resume(string name)
    {
        lock (_gate)
        {
            if (_timers.TryGetValue(name, out var timer) && timer.RunningSince == null)
                _timers[name] = timer with { RunningSince = clock.GetTimestamp() };
        }
    }

    /// <summary>Forgets the timer and returns the whole milliseconds it counted; 0 for a timer never started.</summary>
    public long Stop(string name)
    {
        lock (_gate)
        {
            if (!_timers.Remove(name, out var timer)) return 0;
            var counted = timer.Counted + (timer.RunningSince is { } since ? clock.GetElapsedTime(since) : TimeSpan.Zero);
            return (long)counted.TotalMilliseconds;
        }
    }

    /// <param name="Counted">Time counted before the current run.</param>
    /// <param name="RunningSince">The clock's timestamp when the current run began; null while paused.</param>
    private readonly record struct Timer(TimeSpan Counted, long? RunningSince);
}
