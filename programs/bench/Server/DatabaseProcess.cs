using Npgsql;

namespace Programs.Bench.Server;

/// <summary>Finds the PostgreSQL server behind a connection string among this machine's processes.</summary>
internal static class DatabaseProcess
{
    /// <summary>
    /// The postmaster's process id (every connection's backend is its child and inherits its cores),
    /// or null when the database runs elsewhere or its processes cannot be seen.
    /// </summary>
    public static async Task<int?> FindAsync(string connectionString)
    {
        int? postmaster;
        await using (var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ToString()))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("SELECT pg_backend_pid()", connection);
            // Read while the backend still lives: it ends with its connection.
            postmaster = CpuUse.Parent(Convert.ToInt32(await command.ExecuteScalarAsync()));
        }
        if (postmaster == null) return null;
        try
        {
            return File.ReadAllText($"/proc/{postmaster}/comm").Trim() == "postgres" ? postmaster : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
