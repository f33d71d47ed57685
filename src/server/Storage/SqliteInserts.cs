using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>Inserts into the key-ordered table, where two puzzles cannot share a random key.</summary>
internal static class SqliteInserts
{
    private const int ConstraintFailed = 19;

    /// <summary>Keys tried before giving up: a clash of two random 63-bit keys is already rare beyond measure.</summary>
    private const int Tries = 8;

    /// <summary>An insert that does nothing, rather than fail, when its key is taken.</summary>
    public const string Sql = SqlPuzzleStore.InsertSql + " ON CONFLICT (rand_key) DO NOTHING";

    /// <summary>
    /// Runs <paramref name="insert"/> (an insert that does nothing on a taken key, with a <c>key</c>
    /// parameter) with new keys until it stores its row; the first try uses <paramref name="firstKey"/> when given.
    /// </summary>
    public static void WithFreshKey(SqliteCommand insert, Func<long> newKey, long? firstKey = null)
    {
        for (int i = 0; i < Tries; i++)
        {
            insert.Parameters["key"].Value = i == 0 && firstKey is { } first ? first : newKey();
            if (insert.ExecuteNonQuery() == 1) return;
        }
        // Reported as the constraint it is, so the writer fails this one write and not its whole batch.
        throw new SqliteException("No free random key was found for the puzzle.", ConstraintFailed);
    }
}
