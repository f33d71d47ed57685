/*
 * Keeps boxed values in a dictionary, with each access under one lock. The typed getters and
 * setters funnel into Read and Write, and a getter's type pattern turns an absent key or another
 * type into the default. BeginTransaction keeps the lock until commit or rollback, so other
 * threads wait meanwhile, and the outer transaction must end on the thread that began it.
 */
namespace Platform;

/// <summary>A preference store that lives in memory only, for tests and tools; same typing rules as the real one.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    // The values the open transaction replaced, to put back on a rollback (null: the key was absent).
    private Dictionary<string, object?>? _undo;

    /// <summary>
    /// The boxed type must match exactly: after SetInt("a", 3), GetFloat("a") returns its default,
    /// not 3.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Read(key) is int value ? value : defaultValue;
    public void SetInt(string key, int value) => Write(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key) is float value ? value : defaultValue;
    public void SetFloat(string key, float value) => Write(key, value);

    public bool GetBool(string key, bool defaultValue = false) => Read(key) is bool value ? value : defaultValue;
    public void SetBool(string key, bool value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") => Read(key) is string value ? value : defaultValue;
    /// <summary>
    /// Null is refused because a null value stands for an absent key in Read and in the undo
    /// record.
    /// </summary>
    public void SetString(string key, string value) => Write(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key) => Read(key) != null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Remember(key);
            _values.Remove(key);
        }
    }

    public PrefsTransaction BeginTransaction()
    {
        Monitor.Enter(_gate);
        // The lock is re-entrant, so only the owning thread can see an open transaction here; the
        // extra entry is released and the outer one stays held.
        if (_undo != null)
        {
            Monitor.Exit(_gate);
            return PrefsTransaction.Joined();
        }
        _undo = new(StringComparer.Ordinal);
        return new PrefsTransaction(commit: End, rollback: () =>
        {
            // Changes _values, not the dictionary being enumerated; End comes last, so no other
            // thread sees a half-restored state.
            foreach (var (key, old) in _undo!)
                if (old == null) _values.Remove(key);
                else _values[key] = old;
            End();
        });
    }

    private void End()
    {
        _undo = null;
        Monitor.Exit(_gate);
    }

    private void Remember(string key)
    {
        // Only a key's first change is recorded: 5 overwritten by 7, then 9, rolls back to 5.
        // Callers must run this before changing _values.
        if (_undo != null && !_undo.ContainsKey(key)) _undo[key] = _values.GetValueOrDefault(key);
    }

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.GetValueOrDefault(key);
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Remember(key);
            _values[key] = value;
        }
    }
}
