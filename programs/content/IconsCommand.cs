using Platform;
using Tesserae.Content.Icons;

namespace Programs.Content;

/// <summary>`icons --out DIR`: the game's icon at every size the packages need, drawn from one of its level pictures.</summary>
internal static class IconsCommand
{
    public static int Run(RepoFolders folders, string? outDir)
    {
        var artFile = Path.Combine(folders.Assets, AppIcon.ArtPath);
        if (!File.Exists(artFile)) return ContentTool.Fail($"The icon's picture {artFile} is missing.");
        var art = PngCodec.Decode(File.ReadAllBytes(artFile));
        var folder = outDir ?? Path.Combine(folders.Root, "out", "icons");
        foreach (var file in IconFiles.WriteAll(art, folder)) Console.WriteLine(file);
        return 0;
    }
}
