namespace Platform;

/// <summary>
/// Analytics kept on the device: every event becomes one JSON line appended to
/// <see cref="FileName"/> in the data folder. Nothing is recorded unless the player has agreed, asked
/// afresh for every event so a change on the privacy page counts at once, and nothing at all when the
/// environment variable DO_NOT_TRACK is set to 1 when the service is made. Timers work either way
/// (the shop needs their values) and are never written themselves; only the events that carry their
/// values are. No call throws: a file that cannot be written is reported once as a warning.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly SharedAppendFile _file;
    private readonly Func<bool> _consentGiven;
    private readonly TimeProvider _clock;
    private readonly AnalyticsTimers _timers;
    private bool _warned;

    /// <param name="dataFolder">Where the analytics file lives; made when the first event is written.</param>
    /// <param name="consentGiven">Whether the player currently agrees to analytics.</param>
    /// <param name="clock">Event times and timers; the system clock when null.</param>
    /// <param name="readEnvironment">Reads an environment variable; the process environment when null.</param>
    public FileAnalytics(string dataFolder, Func<bool> consentGiven, TimeProvider? clock = null,
        Func<string, string?>? readEnvironment = null)
    {
        _file = new SharedAppendFile(Path.Combine(dataFolder, FileName));
        _consentGiven = consentGiven;
        _clock = clock ?? TimeProvider.System;
        _timers = new AnalyticsTimers(_clock);
        DoNotTrack = IsDoNotTrack((readEnvironment ?? Environment.GetEnvironmentVariable)("DO_NOT_TRACK"));
    }

    /// <summary>True when DO_NOT_TRACK asked for no analytics: no event is ever written.</summary>
    public bool DoNotTrack { get; }

    public string FilePath => _file.Path;

    /// <summary>Nothing to set up: the file is opened for each event and closed again.</summary>
    public void Initialize() { }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, int? score = null) =>
        Record(time => AnalyticsEvents.Progression(time, status, progression01, progression02, score));

    public void ErrorEvent(ErrorSeverity severity, string message) =>
        Record(time => AnalyticsEvents.Error(time, severity, message));

    public void AdEvent(AdAction action, AdType adType, string network, string placement, long? durationMs = null) =>
        Record(time => AnalyticsEvents.Ad(time, action, adType, network, placement, durationMs));

    public void StartTimer(string name) => _timers.Start(name);
    public void PauseTimer(string name) => _timers.Pause(name);
    public void ResumeTimer(string name) => _timers.Resume(name);
    public long StopTimer(string name) => _timers.Stop(name);

    /// <summary>
    /// Writes one event when allowed. Whatever goes wrong (the file, the consent check) drops the event
    /// and is reported once; the game never sees an exception from here.
    /// </summary>
    private void Record(Func<DateTimeOffset, byte[]> line)
    {
        try
        {
            if (DoNotTrack || !_consentGiven()) return;
            var error = _file.TryAppend(line(_clock.GetUtcNow()));
            if (error != null) WarnOnce($"Analytics could not write to {_file.Path}: {error}");
        }
        catch (Exception e)
        {
            WarnOnce($"Analytics dropped an event: {e.Message}");
        }
    }

    private void WarnOnce(string text)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning(text + " Analytics events that cannot be written are dropped; this is reported once.");
    }

    /// <summary>The common convention is DO_NOT_TRACK=1; "true" is taken to mean the same.</summary>
    private static bool IsDoNotTrack(string? value) =>
        value?.Trim() is "1" || string.Equals(value?.Trim(), "true", StringComparison.OrdinalIgnoreCase);
}
