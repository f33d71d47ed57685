using Npgsql;

namespace LevelServer.Storage;

public sealed partial class PostgresPuzzleStore
{
    /// <summary>Ready when the database answers a trivial statement on one of the pool's connections.</summary>
    public override async Task<string?> NotReadyReasonAsync(CancellationToken token = default)
    {
        try
        {
            await using var command = _source.CreateCommand("SELECT 1");
            await command.ExecuteScalarAsync(token);
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException)
        {
            return "PostgreSQL does not answer: " + e.Message;
        }
    }
}
