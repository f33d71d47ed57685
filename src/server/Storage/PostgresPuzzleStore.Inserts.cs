using System.Runtime.ExceptionServices;
using LevelServer.Wire;
using Npgsql;

namespace LevelServer.Storage;

public sealed partial class PostgresPuzzleStore
{
    /// <summary>Statements of uploads in flight at once; each commits the uploads that waited for one.</summary>
    public const int InsertStatementsInFlight = 4;

    /// <summary>Uploads one statement carries at most.</summary>
    public const int InsertsPerStatement = 64;

    /// <summary>The stored record of one upload, or why it was not stored.</summary>
    private readonly record struct Inserted(PuzzleRecord? Stored, Exception? Error);

    /// <summary>Many uploads in one statement and one commit; a clash of ids stores nothing for that row, which answers no id.</summary>
    private const string InsertManySql =
        "INSERT INTO puzzles (id, rand_key, user_name, user_id, start_image, solution_image, played_count) " +
        "SELECT v.id, v.rand_key, v.user_name, v.user_id, v.start_image, v.solution_image, 0 " +
        "FROM unnest(@ids::text[], @keys::bigint[], @names::text[], @users::text[], @starts::text[], @solutions::text[]) " +
        "AS v(id, rand_key, user_name, user_id, start_image, solution_image) ON CONFLICT (id) DO NOTHING RETURNING id";

    private static Batched<PuzzleRecord, Inserted> NewInserts(NpgsqlDataSource source) =>
        new(uploads => InsertManyAsync(source, uploads), InsertStatementsInFlight, InsertsPerStatement);

    private async Task<PuzzleRecord> InsertAsync(PuzzleRecord puzzle)
    {
        // PostgreSQL's text holds no NUL; a checked upload has none, and a row it would refuse never joins a batch.
        if (new[] { puzzle.userName, puzzle.userId, puzzle.startImage, puzzle.solutionImage }.Any(text => text?.Contains('\0') == true))
            throw new ArgumentException("A puzzle's text may not contain NUL characters.", nameof(puzzle));
        var inserted = await _inserts.RunAsync(Stored(puzzle));
        if (inserted.Error is { } error) ExceptionDispatchInfo.Throw(error);
        return inserted.Stored!;
    }

    /// <summary>
    /// Stores the uploads (already given their ids) and answers them in order. An id that clashes gets a
    /// new one and is stored again. When the statement fails for something in the data, each upload is
    /// stored alone, so that one bad row fails its own upload and no other.
    /// </summary>
    private static async Task<Inserted[]> InsertManyAsync(NpgsqlDataSource source, PuzzleRecord[] uploads)
    {
        try
        {
            return await InsertWithFreshIdsAsync(source, uploads);
        }
        catch (PostgresException) when (uploads.Length > 1)
        {
            var alone = new Inserted[uploads.Length];
            for (int i = 0; i < uploads.Length; i++)
            {
                try
                {
                    alone[i] = (await InsertWithFreshIdsAsync(source, [uploads[i]]))[0];
                }
                catch (PostgresException e)
                {
                    alone[i] = new Inserted(null, e);
                }
            }
            return alone;
        }
    }

    private static async Task<Inserted[]> InsertWithFreshIdsAsync(NpgsqlDataSource source, PuzzleRecord[] uploads)
    {
        var waiting = uploads.ToList();
        for (int tries = 0; waiting.Count > 0; tries++)
        {
            if (tries == 8) throw new InvalidOperationException("No free id was found for the puzzle.");
            var stored = await InsertOnceAsync(source, waiting);
            waiting.RemoveAll(upload => stored.Contains(upload.uniqueId!));
            foreach (var clash in waiting) clash.uniqueId = PuzzleIds.NewId();
        }
        return Array.ConvertAll(uploads, upload => new Inserted(upload, null));
    }

    /// <summary>One statement: answers the ids it stored.</summary>
    private static async Task<HashSet<string>> InsertOnceAsync(NpgsqlDataSource source, List<PuzzleRecord> uploads)
    {
        await using var command = source.CreateCommand(InsertManySql);
        command.Parameters.Add(new NpgsqlParameter<string[]>("ids", uploads.Select(u => u.uniqueId!).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<long[]>("keys", uploads.Select(_ => PuzzleIds.NewRandomKey()).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<string[]>("names", uploads.Select(u => u.userName!).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<string[]>("users", uploads.Select(u => u.userId!).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<string[]>("starts", uploads.Select(u => u.startImage!).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<string[]>("solutions", uploads.Select(u => u.solutionImage!).ToArray()));
        var stored = new HashSet<string>(uploads.Count, StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) stored.Add(reader.GetString(0));
        return stored;
    }
}
