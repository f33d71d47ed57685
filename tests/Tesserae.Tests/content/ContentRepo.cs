using Managers;
using Platform;
using Tesserae.Content;
using Tesserae.Solver;

namespace Tesserae.Tests.Content;

/// <summary>
/// The committed level content as the tests see it: the sources and par table from the repository,
/// and the pictures from the asset folder copied beside the tests, where the game loads them too.
/// </summary>
internal static class ContentRepo
{
    private static readonly Lazy<string> LazyRoot = new(FindRoot);
    private static readonly Lazy<ContentSources> LazySources = new(() => ContentSources.Load(ContentFolder));
    private static readonly Lazy<IReadOnlyList<ParRow>> LazyPar = new(() => ParTable.Parse(File.ReadAllText(Path.Combine(LevelsFolder, "par.tsv"))));

    public static string Root => LazyRoot.Value;
    public static string ContentFolder => Path.Combine(Root, "content");
    public static string LevelsFolder => Path.Combine(ContentFolder, "levels");
    public static ContentSources Sources => LazySources.Value;
    public static IReadOnlyList<ParRow> Par => LazyPar.Value;
    public static Assets Assets { get; } = new(Assets.DefaultRoot);

    public static bool HasSource(LevelGroup group) => File.Exists(Path.Combine(ContentFolder, group.SourcePath));

    public static IReadOnlyList<PictureSource> Pictures(LevelGroup group) =>
        Sources.Groups.Single(g => g.Group.Name == group.Name).File.Pictures;

    public static ParRow ParFor(LevelGroup group, int level) =>
        Par.SingleOrDefault(r => r.Group == group.Name && r.Level == level)
        ?? throw new Xunit.Sdk.XunitException($"par.tsv has no row for {group.Name} level {level}; run the content build.");

    /// <summary>A decoded level picture as colour indices of its source's palette; fails on a colour the palette lacks.</summary>
    public static ColourGrid ToGrid(Picture picture, Palette palette)
    {
        var cells = new int[picture.Height, picture.Width];
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b, a) = picture.GetBytes(x, y);
                int index = palette.Entries.ToList().FindIndex(e => (e.R, e.G, e.B) == (r, g, b));
                if (index < 0 || a != 255) throw new Xunit.Sdk.XunitException($"Pixel ({x}, {y}) has a colour its palette does not list.");
                cells[picture.Height - 1 - y, x] = index;
            }
        }
        return new ColourGrid(cells);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tesserae.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The tests must run inside the repository (no Tesserae.slnx above them).");
    }
}
