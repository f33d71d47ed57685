namespace Platform;

/// <summary>
/// The preference store the game uses: the running engine's. The host sets it at start-up to a
/// <see cref="SecurePreferenceStore"/> in the data folder; tests set a store of their own.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore? Held
    {
        get => EngineServices.Current.Prefs;
        set => EngineServices.Current.Prefs = value;
    }

    /// <exception cref="InvalidOperationException">Read before the host set a store.</exception>
    public static IPreferenceStore Store
    {
        get => Held ?? throw new InvalidOperationException(
            "No preference store is set. The host sets Prefs.Store at start-up " +
            "(Prefs.Store = SecurePreferenceStore.Open(dataFolder)); tests set a MemoryPreferenceStore " +
            "or a SecurePreferenceStore in a fresh temporary folder.");
        set => Held = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once a store is set.</summary>
    public static bool IsSet => Held != null;

    /// <summary>Forgets the store, so a test leaves no disposed store behind for the next one.</summary>
    internal static void Clear() => Held = null;
}
