namespace Platform;

/// <summary>
/// An exclusive lock file that serialises opening and recovery of the store across processes, so
/// two game processes starting at once never both decide to replace the key or move the database.
/// The operating system releases it when the holder dies.
/// </summary>
internal static class OpenLock
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    /// <exception cref="PreferenceStoreException">Another process held the lock for the whole window.</exception>
    public static IDisposable Acquire(string path)
    {
        var deadline = DateTime.UtcNow + Window;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException error) when (DateTime.UtcNow < deadline && error is not (DirectoryNotFoundException or PathTooLongException))
            {
                Thread.Sleep(10);
            }
            catch (IOException error)
            {
                throw new PreferenceStoreException("Could not take the preference store's open lock " + path + ".", error);
            }
        }
    }
}
