namespace Programs.Content;

/// <summary>The folders the tool reads and writes, all under the repository root.</summary>
internal sealed record RepoFolders(string Root)
{
    public string Content => Path.Combine(Root, "content");
    public string Levels => Path.Combine(Content, "levels");
    public string ParFile => Path.Combine(Levels, "par.tsv");
    public string Assets => Path.Combine(Root, "assets");
    public string Sheets => Path.Combine(Root, "out", "sheets");

    /// <summary>The given root, or the nearest folder at or above the current one that holds Tesserae.slnx.</summary>
    public static RepoFolders? Find(string? root)
    {
        if (root != null) return File.Exists(Path.Combine(root, "Tesserae.slnx")) ? new RepoFolders(Path.GetFullPath(root)) : null;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tesserae.slnx"))) return new RepoFolders(dir.FullName);
        }
        return null;
    }
}
