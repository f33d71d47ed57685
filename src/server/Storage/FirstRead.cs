namespace LevelServer.Storage;

/// <summary>
/// The one read of a puzzle's row that every play waiting for it shares, before the row is remembered.
/// </summary>
internal static class FirstRead
{
    /// <summary>
    /// The read's entry, or null for an unknown id. A failed read and an unknown id both call
    /// <paramref name="forget"/>: a failure is tried again by the next play, and unknown ids would fill
    /// the memory for nothing.
    /// </summary>
    public static async Task<TEntry?> ResultAsync<TEntry>(Lazy<Task<TEntry?>> read, Action forget) where TEntry : class
    {
        TEntry? entry;
        try
        {
            entry = await read.Value;
        }
        catch
        {
            forget();
            throw;
        }
        if (entry == null) forget();
        return entry;
    }
}
