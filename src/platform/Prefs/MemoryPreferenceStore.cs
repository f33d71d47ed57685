/*
 * Keeps every value boxed in one dictionary, whose entries are lost with the object. The typed
 * getters and setters all go through Read and Write, which reject null keys and take the lock, so
 * calls from several threads do not collide.
 */
namespace Platform;

/// <summary>A preference store that lives in memory only, for tests and tools; same typing rules as the real one.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>
    /// The pattern matches only a boxed int, with no conversion: after SetFloat on the same key
    /// this returns the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Read(key) is int value ? value : defaultValue;
    public void SetInt(string key, int value) => Write(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key) is float value ? value : defaultValue;
    public void SetFloat(string key, float value) => Write(key, value);

    public bool GetBool(string key, bool defaultValue = false) => Read(key) is bool value ? value : defaultValue;
    public void SetBool(string key, bool value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") => Read(key) is string value ? value : defaultValue;
    /// <summary>
    /// Null is refused because Read returns null for an absent key, and HasKey relies on that.
    /// </summary>
    public void SetString(string key, string value) => Write(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key) => Read(key) != null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values.Remove(key);
    }

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.GetValueOrDefault(key);
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The new value replaces the old one whatever its type.
        lock (_gate) _values[key] = value;
    }
}
