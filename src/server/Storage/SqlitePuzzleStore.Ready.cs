using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

public sealed partial class SqlitePuzzleStore
{
    /// <summary>Below this much free space the disk is taken for full: the next commit may not fit.</summary>
    internal const long MinFreeBytes = 64 * 1024;

    /// <summary>
    /// Ready when the file is still there, its disk has room, and the writer can take the write lock.
    /// The lock is taken and given back with nothing written, so the check costs no disk sync.
    /// </summary>
    public override async Task<string?> NotReadyReasonAsync(CancellationToken token = default)
    {
        string file = new SqliteConnectionStringBuilder(_connectionString).DataSource;
        if (!File.Exists(file)) return $"{FileName} is missing";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
            if (new DriveInfo(dir).AvailableFreeSpace < MinFreeBytes) return "the disk holding the puzzles is full";
            await _writer.Enqueue((_, _) => true);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return "the puzzle file cannot be written: " + e.Message;
        }
    }
}
