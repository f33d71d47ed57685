/*
 * Checks the Community group's starter puzzles: the level server's own reader must accept each
 * pair without a warning, and the pictures must keep to the size limits and reuse no level name.
 */
using LevelServer.Http;
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class StarterPuzzleTests
{
    [Fact]
    public void Every_starter_puzzle_is_a_pair_the_level_server_accepts()
    {
        var folder = Path.Combine(ContentRepo.Root, "assets", LevelGroup.Community.AssetFolder);
        using var log = new platform.Prefs.LogCapture();

        // ToList reads all pairs now, while the log is being captured, so that warnings raised on
        // the way are there to check.
        var accepted = PuzzleSeeder.ReadPairs(folder).ToList();

        Assert.Equal(LevelGroup.Community.LevelCount, accepted.Count);
        Assert.Empty(log.Warnings(""));
    }

    [Fact]
    public void Starter_pictures_are_three_to_ten_a_side_and_share_nothing_with_the_levels()
    {
        var starters = ContentRepo.Pictures(LevelGroup.Community);
        Assert.True(starters.Count >= 20);
        Assert.All(starters, p => Assert.True(p.Width is >= 3 and <= 10 && p.Height is >= 3 and <= 10, $"'{p.Name}' is {p.Width} × {p.Height}."));
        var levelNames = LevelGroup.All.Where(g => g != LevelGroup.Community && ContentRepo.HasSource(g))
            .SelectMany(ContentRepo.Pictures).Select(p => p.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Names are compared without regard to case, against those groups whose source is present.
        Assert.DoesNotContain(starters, p => levelNames.Contains(p.Name));
    }
}
