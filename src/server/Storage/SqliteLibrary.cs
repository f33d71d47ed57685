using SQLitePCL;

namespace LevelServer.Storage;

/// <summary>Settings of the SQLite library itself, made once for the process before its first connection.</summary>
internal static class SqliteLibrary
{
    private static readonly object Gate = new();
    private static bool _prepared;

    /// <summary>
    /// Turns off the library's memory statistics: with them on, every allocation of every connection
    /// takes one process-wide lock, and readers side by side spend their time waiting on it. Nothing
    /// here reads those statistics. When the library has already been started (another part of the
    /// process opened a database first), it stays as it is.
    /// </summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (_prepared) return;
            _prepared = true;
            Batteries_V2.Init();
            raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0);
        }
    }
}
