using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// The services of one run: what the host plugs in (audio output, asset folder, data folder, device)
/// and what the game sets at start-up (preference store, adverts, analytics, and services of the game's
/// own kept by type). Each engine holds one; <see cref="Current"/> finds the one of the running engine,
/// so two runs in one process (two tests at once) never see each other's services.
/// </summary>
public sealed class EngineServices
{
    private static readonly AsyncLocal<EngineServices?> Ambient = new();
    private readonly ConcurrentDictionary<Type, object> _byType = new();
    private IPreferenceStore? _prefs;
    private IAdverts? _adverts;
    private IAnalytics? _analytics;

    public IAudioOutput Audio { get; init; } = new SilentAudio();
    public Assets Assets { get; init; } = new(Assets.DefaultRoot);
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "tesserae-data");
    public IDevice Device { get; init; } = new NullDevice();

    /// <summary>The preference store, or null before one is set.</summary>
    public IPreferenceStore? Prefs { get => _prefs; set => _prefs = value; }

    /// <summary>The advertising service; nothing is ever ready until a real one is set.</summary>
    public IAdverts Adverts { get => _adverts ?? NoAdverts.Instance; set => _adverts = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The analytics service; records nothing until a real one is set.</summary>
    public IAnalytics Analytics { get => _analytics ?? NullAnalytics.Instance; set => _analytics = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>
    /// The services of the engine running on this thread (or the task flow that started from it); before
    /// any engine exists in this flow, one set of services the flow keeps until an engine takes it over.
    /// </summary>
    public static EngineServices Current => Engine.CurrentOrNull?.Services ?? (Ambient.Value ??= new EngineServices());

    /// <summary>The flow's services when an engine or an earlier call made them, else null (nothing is made).</summary>
    public static EngineServices? CurrentOrNull => Engine.CurrentOrNull?.Services ?? Ambient.Value;

    /// <summary>The game's own service of type <typeparamref name="T"/>, or <paramref name="fallback"/> when none is set.</summary>
    public T Get<T>(T fallback) where T : class => _byType.TryGetValue(typeof(T), out var v) ? (T)v : fallback;

    /// <summary>The game's own service of type <typeparamref name="T"/>, or null when none is set.</summary>
    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>The game's own service of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class => (T)_byType.GetOrAdd(typeof(T), _ => make());

    /// <summary>Sets the game's own service of type <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _byType.TryRemove(typeof(T), out _);
        else _byType[typeof(T)] = value;
    }

    /// <summary>
    /// Makes these the flow's services. Whatever the flow set before an engine existed (a settings file
    /// read at start-up, a test's preference store) carries over where these services leave it unset.
    /// </summary>
    internal void Adopt()
    {
        var before = Ambient.Value;
        if (before == this) return;
        Ambient.Value = this;
        if (before == null) return;
        _prefs ??= before._prefs;
        _adverts ??= before._adverts;
        _analytics ??= before._analytics;
        foreach (var (type, value) in before._byType) _byType.TryAdd(type, value);
    }
}
