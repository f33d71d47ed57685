using Platform;
using Tesserae.Content;
using Tesserae.Solver;

namespace Programs.Content;

/// <summary>
/// Draws out/sheets/&lt;Group&gt;.png for every group with a source file. Works on unfinished sources too
/// (their problems are printed, the pictures that read cleanly are drawn), so artists can review as
/// they go; move counts come from par.tsv as the last build left it.
/// </summary>
internal static class SheetsCommand
{
    public static int Run(RepoFolders folders)
    {
        var sources = ContentSources.Load(folders.Content);
        foreach (var error in sources.Errors) Console.Error.WriteLine($"warning: {error}");
        IReadOnlyList<ParRow> par = [];
        if (File.Exists(folders.ParFile))
        {
            try
            {
                par = ParTable.Parse(File.ReadAllText(folders.ParFile));
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"warning: {e.Message} Move counts are left out.");
            }
        }
        Directory.CreateDirectory(folders.Sheets);
        foreach (var (group, file) in sources.Groups)
        {
            string path = Path.Combine(folders.Sheets, group.Name + ".png");
            File.WriteAllBytes(path, PngCodec.Encode(ContactSheet.Render(group, file.Pictures, par)));
            Console.WriteLine($"{Path.GetRelativePath(folders.Root, path)}: {file.Pictures.Count} pictures");
        }
        if (sources.Groups.Count == 0) return ContentTool.Fail($"No level sources in {folders.Content}.");
        return 0;
    }
}
