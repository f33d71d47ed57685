using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// Retries an operation while another process holds the database (SQLITE_BUSY or SQLITE_LOCKED,
/// including a snapshot that went stale between the read and the write of one statement).
/// </summary>
internal static class SqliteRetry
{
    private const int Busy = 5;
    private const int Locked = 6;
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    public static bool IsBusy(SqliteException error) => (error.SqliteErrorCode & 0xFF) is Busy or Locked;

    /// <exception cref="PreferenceStoreException">Still busy after the retry window.</exception>
    public static T Run<T>(Func<T> operation)
    {
        var deadline = DateTime.UtcNow + Window;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return operation();
            }
            catch (SqliteException error) when (IsBusy(error))
            {
                if (DateTime.UtcNow > deadline)
                    throw new PreferenceStoreException(
                        "The preference database stayed locked by another process for " + Window.TotalSeconds + " s.", error);
                Thread.Sleep(Math.Min(50, 1 << Math.Min(attempt, 6)));
            }
        }
    }

    public static void Run(Action operation) => Run(() =>
    {
        operation();
        return true;
    });
}
