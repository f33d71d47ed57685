namespace Platform;

/// <summary>
/// String keys to typed int, float, bool and string values that survive restarts. Every write is
/// durable when the call returns; there is no save step. A read of an absent key, or of a key that
/// holds a value of another type, returns the caller's default and writes nothing.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);

    bool GetBool(string key, bool defaultValue = false);
    void SetBool(string key, bool value);

    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>True when the key holds a readable value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; removing an absent key does nothing.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Begins writing several keys as one (see <see cref="PrefsTransaction"/>): the writes made on this
    /// thread until the commit are stored together, or none of them is.
    /// </summary>
    PrefsTransaction BeginTransaction();
}
