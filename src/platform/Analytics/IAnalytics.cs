namespace Platform;

public enum ProgressionStatus { Start, Complete, Fail }

public enum ErrorSeverity { Debug, Info, Warning, Error, Critical }

public enum AdAction { Clicked, Show, FailedShow, RewardReceived, Request, Loaded }

public enum AdType { Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }

/// <summary>The analytics calls the game makes. Every call is fire-and-forget and never throws.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>A progression event; <paramref name="score"/> is null when the event has none.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, int? score = null);

    void ErrorEvent(ErrorSeverity severity, string message);

    /// <summary>An advert event; <paramref name="durationMs"/> is null when the event carries no duration.</summary>
    void AdEvent(AdAction action, AdType adType, string network, string placement, long? durationMs = null);

    void StartTimer(string name);
    void PauseTimer(string name);
    void ResumeTimer(string name);

    /// <summary>Stops the named timer and returns its elapsed milliseconds (0 for a timer never started).</summary>
    long StopTimer(string name);
}

/// <summary>The analytics service the game calls: the running engine's; a no-op until the host sets a real one.</summary>
public static class Analytics
{
    public static IAnalytics Service
    {
        get => EngineServices.Current.Analytics;
        set => EngineServices.Current.Analytics = value;
    }
}

/// <summary>Records nothing.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public static readonly NullAnalytics Instance = new();

    public void Initialize() { }
    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, int? score = null) { }
    public void ErrorEvent(ErrorSeverity severity, string message) { }
    public void AdEvent(AdAction action, AdType adType, string network, string placement, long? durationMs = null) { }
    public void StartTimer(string name) { }
    public void PauseTimer(string name) { }
    public void ResumeTimer(string name) { }
    public long StopTimer(string name) => 0;
}
