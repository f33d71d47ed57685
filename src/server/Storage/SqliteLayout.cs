using Microsoft.Data.Sqlite;

namespace LevelServer.Storage;

/// <summary>
/// The puzzles table of a SQLite file. The random key is the table's own row key, so rows lie in key
/// order and the few rows a random pick reads after a random point share one or two pages, however
/// large the file; ids have their own unique index. Files written before this layout kept rows in
/// upload order beside a separate index on the key: they are rewritten in place when opened, in one
/// transaction, so a failure leaves the file as it was.
/// </summary>
internal static class SqliteLayout
{
    private const string Table = "puzzles";
    private const string NewTable = "puzzles_by_key";
    private const string AllColumns = "id, rand_key, user_name, user_id, start_image, solution_image, played_count";

    private static string CreateSql(string table) =>
        $"CREATE TABLE {table} (id TEXT NOT NULL, rand_key INTEGER PRIMARY KEY, user_name TEXT NOT NULL, " +
        "user_id TEXT NOT NULL, start_image TEXT NOT NULL, solution_image TEXT NOT NULL, played_count INTEGER NOT NULL DEFAULT 0);";

    private const string IdIndexSql = $"CREATE UNIQUE INDEX puzzles_id ON {Table} (id);";

    /// <summary>Creates the table, or brings an older file to this layout; the file is in WAL mode already.</summary>
    public static void Prepare(SqliteConnection connection, Func<long> newKey)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        switch (KeyIsRowKey(connection, transaction))
        {
            case null:
                Run(connection, transaction, CreateSql(Table) + IdIndexSql);
                break;
            case false:
                Migrate(connection, transaction, newKey);
                break;
        }
        transaction.Commit();
    }

    /// <summary>Null when there is no table yet; else whether its rows are stored by their random key.</summary>
    private static bool? KeyIsRowKey(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT pk FROM pragma_table_info('{Table}') WHERE name = 'rand_key'";
        return command.ExecuteScalar() is long pk ? pk == 1 : null;
    }

    private static void Migrate(SqliteConnection connection, SqliteTransaction transaction, Func<long> newKey)
    {
        // Copied in key order, so the new table is written front to back. Two puzzles could share a key
        // in the old layout; the second of them is copied after, under a fresh key.
        Run(connection, transaction, CreateSql(NewTable) +
            $"INSERT INTO {NewTable} ({AllColumns}) SELECT {AllColumns} FROM {Table} WHERE true ORDER BY rand_key ON CONFLICT (rand_key) DO NOTHING;");
        using (var leftOver = Command(connection, transaction,
            $"INSERT INTO {NewTable} ({AllColumns}) SELECT id, @key, user_name, user_id, start_image, solution_image, played_count " +
            $"FROM {Table} WHERE rowid = @row ON CONFLICT (rand_key) DO NOTHING"))
        {
            leftOver.Parameters.AddWithValue("key", 0L);
            var row = leftOver.Parameters.AddWithValue("row", 0L);
            foreach (long rowId in RowsNotCopied(connection, transaction))
            {
                row.Value = rowId;
                SqliteInserts.WithFreshKey(leftOver, newKey);
            }
        }
        long before = Count(connection, transaction, Table), after = Count(connection, transaction, NewTable);
        if (before != after)
            throw new InvalidOperationException($"The puzzle file could not be brought to the new layout ({after} of {before} puzzles copied); it is left as it was.");
        Run(connection, transaction, $"DROP TABLE {Table}; ALTER TABLE {NewTable} RENAME TO {Table};" + IdIndexSql);
    }

    private static List<long> RowsNotCopied(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = Command(connection, transaction,
            $"SELECT o.rowid FROM {Table} o WHERE NOT EXISTS (SELECT 1 FROM {NewTable} n WHERE n.rand_key = o.rand_key AND n.id = o.id)");
        using var reader = command.ExecuteReader();
        var rows = new List<long>();
        while (reader.Read()) rows.Add(reader.GetInt64(0));
        return rows;
    }

    private static long Count(SqliteConnection connection, SqliteTransaction transaction, string table)
    {
        using var command = Command(connection, transaction, $"SELECT COUNT(*) FROM {table}");
        return (long)command.ExecuteScalar()!;
    }

    private static void Run(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
