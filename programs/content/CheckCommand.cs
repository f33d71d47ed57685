/*
 * Compares the disk with a fresh build through the same LoadSources, Make and OutputDiff.Compare
 * that the build command uses, so both commands judge a file by one rule.
 */
namespace Programs.Content;

/// <summary>Makes every level in memory and reports every file on disk that differs from it; writes nothing.</summary>
internal static class CheckCommand
{
    public static int Run(RepoFolders folders)
    {
        var sources = ContentTool.LoadSources(folders);
        if (sources == null) return 1;
        var diff = OutputDiff.Compare(folders, ContentTool.Make(sources));
        foreach (var file in diff.Missing) Console.Error.WriteLine($"missing: {Path.GetRelativePath(folders.Root, file)}");
        foreach (var file in diff.Changed) Console.Error.WriteLine($"differs: {Path.GetRelativePath(folders.Root, file)}");
        foreach (var file in diff.Stale) Console.Error.WriteLine($"stale:   {Path.GetRelativePath(folders.Root, file)}");
        // A single missing, differing or stale file is enough for exit code 1, Fail's default.
        if (!diff.IsClean) return ContentTool.Fail("The level files are not what the sources make; run `build`.");
        Console.WriteLine("All level files are exactly what the sources make.");
        return 0;
    }
}
