using LevelServer.Storage;
using LevelServer.Wire;

namespace LevelServer.Http;

/// <summary>Fills an empty store with starter puzzles: every "Name.png" beside a "Name_done.png" in a folder.</summary>
public static class PuzzleSeeder
{
    public const string CreatorName = "Tesserae";

    /// <summary>Stores every pair that passes the upload checks, when the store holds no puzzle yet; returns how many were stored.</summary>
    public static async Task<int> SeedIfEmptyAsync(IPuzzleStore store, string folder, CancellationToken token = default)
    {
        if (!Directory.Exists(folder) || await store.CountAsync(token) > 0) return 0;
        var puzzles = ReadPairs(folder).ToList();
        await store.AddManyAsync(puzzles, token);
        return puzzles.Count;
    }

    /// <summary>The pairs of a folder in name order, each checked as an upload; a pair that fails is skipped with a log line.</summary>
    public static IEnumerable<PuzzleRecord> ReadPairs(string folder)
    {
        foreach (var solutionFile in SolutionFiles(folder))
        {
            var startFile = solutionFile[..^"_done.png".Length] + ".png";
            if (!Path.Exists(startFile)) continue;
            var accepted = TryReadPair(startFile, solutionFile, out var error);
            if (accepted != null) yield return accepted;
            else Platform.Log.Warning($"Starter puzzle {Path.GetFileName(startFile)} skipped: {error}");
        }
    }

    private static IEnumerable<string> SolutionFiles(string folder)
    {
        try
        {
            return Directory.GetFiles(folder, "*_done.png").Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"No starter puzzles: the folder {folder} cannot be read: {Platform.FileProblem.Describe(e)}");
            return [];
        }
    }

    /// <summary>One pair as an upload would bring it, each file read within the upload's size cap.</summary>
    private static PuzzleRecord? TryReadPair(string startFile, string solutionFile, out string? error)
    {
        var start = ReadCapped(startFile, out error);
        var solution = start == null ? null : ReadCapped(solutionFile, out error);
        if (start == null || solution == null) return null;
        var upload = new PuzzleRecord
        {
            userName = CreatorName,
            userId = "",
            startImage = Convert.ToBase64String(start),
            solutionImage = Convert.ToBase64String(solution),
        };
        return PuzzleUpload.TryAccept(PuzzleJson.Write(upload), out error);
    }

    private static byte[]? ReadCapped(string file, out string? error)
    {
        var bytes = Platform.BoundedFile.TryRead(file, PuzzlePng.MaxFileBytes, out var problem);
        error = bytes == null ? $"{Path.GetFileName(file)} cannot be read: {problem}" : null;
        return bytes;
    }
}
