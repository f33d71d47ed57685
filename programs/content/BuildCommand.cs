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
            if (file == folders.ParFile) continue;
            string relative = Path.GetRelativePath(folders.Assets, file).Replace('\\', '/');
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, outputs.AssetFiles[relative]);
        }
        File.WriteAllText(folders.ParFile, outputs.Par);
        foreach (var file in diff.Stale)
        {
            File.Delete(file);
            Console.WriteLine($"removed {Path.GetRelativePath(folders.Root, file)} (no level makes it)");
        }
        Console.WriteLine($"{diff.Changed.Count + diff.Missing.Count} file(s) written, {outputs.AssetFiles.Count + 1 - diff.Changed.Count - diff.Missing.Count} already up to date.");
        return 0;
    }
}
