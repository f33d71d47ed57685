using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>
/// The puzzle of the day in SQL both engines read alike. The first request of a day picks the puzzle
/// whose random key follows a key made from the date (wrapping round), and writes the pick down; a
/// pick already written by another request or another server wins, so every player sees one puzzle.
/// </summary>
public abstract partial class SqlPuzzleStore : IDailyPuzzles
{
    private const string DailyTableSql = "CREATE TABLE IF NOT EXISTS daily_puzzles (day TEXT PRIMARY KEY, id TEXT NOT NULL)";
    private const string DailyFindSql = $"SELECT {Columns} FROM puzzles WHERE id = (SELECT id FROM daily_puzzles WHERE day = @day)";
    private const string DailyPickSql = "SELECT id FROM puzzles WHERE rand_key >= @from ORDER BY rand_key LIMIT 1";
    private const string DailyWrapSql = "SELECT id FROM puzzles ORDER BY rand_key LIMIT 1";
    private const string DailyKeepSql = "INSERT INTO daily_puzzles (day, id) VALUES (@day, @id) ON CONFLICT (day) DO NOTHING";

    private volatile bool _dailyTableMade;

    public async Task<PuzzleRecord?> DailyAsync(DateOnly day, CancellationToken token = default)
    {
        string key = day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        await using var connection = await OpenAsync(token);
        if (!_dailyTableMade)
        {
            await ExecuteAsync(connection, token, DailyTableSql);
            _dailyTableMade = true;
        }
        if (await FindDailyAsync(connection, key, token) is { } kept) return kept;
        var id = await ScalarAsync(connection, token, DailyPickSql, ("from", DayKey(day))) ?? await ScalarAsync(connection, token, DailyWrapSql);
        if (id == null) return null;
        await ExecuteAsync(connection, token, DailyKeepSql, ("day", key), ("id", id));
        return await FindDailyAsync(connection, key, token);
    }

    /// <summary>A random key made from the date alone, spread over the keys' range as uploads' keys are.</summary>
    internal static long DayKey(DateOnly day)
    {
        var hash = SHA256.HashData(Encoding.ASCII.GetBytes("daily " + day.DayNumber));
        return (long)(BitConverter.ToUInt64(hash, 0) % ((ulong)int.MaxValue * int.MaxValue));
    }

    private static async Task<PuzzleRecord?> FindDailyAsync(DbConnection connection, string day, CancellationToken token)
    {
        await using var command = Command(connection, DailyFindSql, ("day", day));
        await using var reader = await command.ExecuteReaderAsync(token);
        return await reader.ReadAsync(token) ? ReadRow(reader) : null;
    }

    private static async Task<string?> ScalarAsync(DbConnection connection, CancellationToken token, string sql, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteScalarAsync(token) as string;
    }

    private static async Task ExecuteAsync(DbConnection connection, CancellationToken token, string sql, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        await command.ExecuteNonQueryAsync(token);
    }
}
