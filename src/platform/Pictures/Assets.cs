namespace Platform;

/// <summary>
/// The game's asset folder. Pictures load by path without extension ("Textures/LevelTextures/Easy/Level7").
/// Loaded pictures are cached; callers must treat them as read-only (clone before writing).
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);

    public Assets(string root) => Root = root;

    /// <summary>The folder beside the program, where the build copies the assets.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    /// <summary>
    /// The picture at <paramref name="path"/> (".png" is added), or null when there is none or it cannot
    /// be used (logged with the reason). A level's pictures pass <see cref="PngLimits.Level"/>.
    /// </summary>
    public Picture? LoadPicture(string path, PngLimits? limits = null)
    {
        if (_pictures.TryGetValue(path, out var cached)) return cached;
        var file = FileFor(path, ".png");
        Picture? picture = null;
        if (file != null && Path.Exists(file))
        {
            picture = PictureFile.TryLoad(file, out var problem, limits);
            if (picture == null) Log.Warning($"The picture file {file} could not be read: {problem}");
        }
        _pictures[path] = picture;
        return picture;
    }

    /// <summary>The full file name for an asset path, or null when the path would leave the asset folder.</summary>
    public string? FileFor(string path, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        var root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
