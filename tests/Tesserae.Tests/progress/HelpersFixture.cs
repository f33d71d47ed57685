using Managers;
using Platform;
using Tesserae.Tests.platform.Prefs;

namespace Tesserae.Tests.progress;

/// <summary>
/// Each test gets a real preference store in a fresh folder as <see cref="Prefs.Store"/>, a recording
/// analytics service, a fixed clock and a log capture; all are put back on dispose.
/// </summary>
public abstract class HelpersFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SecurePreferenceStore _store;
    private readonly IAnalytics _previousAnalytics = Analytics.Service;
    private readonly List<Call> _moneyListeners = [];

    private protected readonly LogCapture Log = new();
    protected readonly RecordingAnalytics Recorded = new();
    protected IPreferenceStore Store => _store;

    protected HelpersFixture()
    {
        _store = SecurePreferenceStore.Open(_folder.Path);
        Prefs.Store = _store;
        Analytics.Service = Recorded;
    }

    /// <summary>Listens to "bc_money_updated" for the rest of the test; returns how many sends it saw so far.</summary>
    protected Func<int> ListenForMoney(Action? onSend = null)
    {
        var sends = 0;
        Call listener = () =>
        {
            sends++;
            onSend?.Invoke();
        };
        BroadcasterManager.EnableListener(Helpers.BC_MoneyUpdated, listener);
        _moneyListeners.Add(listener);
        return () => sends;
    }

    public void Dispose()
    {
        foreach (var listener in _moneyListeners) BroadcasterManager.DisableListener(Helpers.BC_MoneyUpdated, listener);
        Helpers.Clock = () => DateTime.Now;
        Analytics.Service = _previousAnalytics;
        Prefs.Clear();
        _store.Dispose();
        Log.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Keeps the progression events the game reports.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string First, string Second, int? Score)> Progressions { get; } = [];

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, int? score = null) =>
        Progressions.Add((status, progression01, progression02, score));

    /// <summary>Advert events as "action type network 'placement' duration".</summary>
    public List<string> AdEvents { get; } = [];

    /// <summary>Timer calls as "start name", "pause name", "resume name", "stop name".</summary>
    public List<string> Timers { get; } = [];

    public void Initialize() { }
    public void ErrorEvent(ErrorSeverity severity, string message) { }
    public void AdEvent(AdAction action, AdType adType, string network, string placement, long? durationMs = null) =>
        AdEvents.Add($"{action} {adType} {network} '{placement}' {durationMs?.ToString() ?? "-"}");
    public void StartTimer(string name) => Timers.Add("start " + name);
    public void PauseTimer(string name) => Timers.Add("pause " + name);
    public void ResumeTimer(string name) => Timers.Add("resume " + name);
    public long StopTimer(string name)
    {
        Timers.Add("stop " + name);
        return 0;
    }
}
