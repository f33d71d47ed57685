namespace Programs.Content;

/// <summary>
/// Makes every level and writes what changed. A built group's asset folder is the build's alone, so
/// PNG files there that no level makes any more are removed.
/// </summary>
internal static class BuildCommand
{
    public static int Run(RepoFolders folders)
    {
        var sources = ContentTool.LoadSources(folders);
        if (sources == null) return 1;
        var outputs = ContentTool.Make(sources);
        var diff = OutputDiff.Compare(folders, outputs);
        foreach (var file in diff.Changed.Concat(diff.Missing))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (file == folders.ParFile) File.WriteAllText(file, outputs.Par);
            else File.WriteAllBytes(file, outputs.AssetFiles[Path.GetRelativePath(folders.Assets, file).Replace('\\', '/')]);
        }
        foreach (var file in diff.Stale)
        {
            File.Delete(file);
            Console.WriteLine($"removed {Path.GetRelativePath(folders.Root, file)} (no level makes it)");
        }
        Console.WriteLine($"{diff.Changed.Count + diff.Missing.Count} file(s) written, {outputs.AssetFiles.Count + 1 - diff.Changed.Count - diff.Missing.Count} already up to date.");
        return 0;
    }
}
