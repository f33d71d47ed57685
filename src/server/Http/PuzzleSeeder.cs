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
        foreach (var solutionFile in Directory.GetFiles(folder, "*_done.png").Order(StringComparer.Ordinal))
        {
            var startFile = solutionFile[..^"_done.png".Length] + ".png";
            if (!File.Exists(startFile)) continue;
            var upload = new PuzzleRecord
            {
                userName = CreatorName,
                userId = "",
                startImage = Convert.ToBase64String(File.ReadAllBytes(startFile)),
                solutionImage = Convert.ToBase64String(File.ReadAllBytes(solutionFile)),
            };
            var accepted = PuzzleUpload.TryAccept(PuzzleJson.Write(upload), out var error);
            if (accepted != null) yield return accepted;
            else Platform.Log.Warning($"Starter puzzle {Path.GetFileName(startFile)} skipped: {error}");
        }
    }
}
