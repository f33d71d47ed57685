using Platform;
using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>
/// Everything the content build writes, made in memory so the same code can write it or compare it
/// with what is on disk: each level's start and solution PNG (paths relative to the asset root) and
/// the par table.
/// </summary>
public sealed class ContentOutputs
{
    public ContentOutputs(IReadOnlyList<MadeLevel> levels)
    {
        Levels = levels;
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            var (group, source) = (level.Group, level.Source);
            files[LevelPaths.Start(group, source.Number, source.Name) + ".png"] = PngCodec.Encode(source.Palette.Paint(level.Start));
            files[LevelPaths.Solution(group, source.Number, source.Name) + ".png"] = PngCodec.Encode(source.Palette.Paint(source.Grid));
        }
        AssetFiles = files;
        Par = ParTable.Format(levels.Select(l => l.ParRow));
    }

    public IReadOnlyList<MadeLevel> Levels { get; }

    /// <summary>PNG bytes by asset-relative file name ("Textures/LevelTextures/Easy/Level7.png").</summary>
    public IReadOnlyDictionary<string, byte[]> AssetFiles { get; }

    /// <summary>The text of par.tsv.</summary>
    public string Par { get; }

    /// <summary>The groups these outputs cover; their asset folders hold nothing else.</summary>
    public IEnumerable<LevelGroup> Groups => Levels.Select(l => l.Group).Distinct();

    /// <summary>Makes every level of the given sources, several at a time; the order of the result is fixed.</summary>
    public static ContentOutputs Make(ContentSources sources, Action<MadeLevel>? made = null)
    {
        var work = sources.Groups.SelectMany(g => g.File.Pictures.Select(p => (g.Group, Picture: p))).ToArray();
        var levels = new MadeLevel[work.Length];
        // Largest pictures first, so the long searches do not all start at the end.
        var order = Enumerable.Range(0, work.Length).OrderByDescending(i => work[i].Picture.Width * work[i].Picture.Height).ToArray();
        Parallel.ForEach(order, i =>
        {
            levels[i] = LevelMaker.Make(work[i].Group, work[i].Picture);
            made?.Invoke(levels[i]);
        });
        return new ContentOutputs(levels);
    }
}
