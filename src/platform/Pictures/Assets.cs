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

    /// <summary>The picture at <paramref name="path"/> (".png" is added), or null when there is none.</summary>
    public Picture? LoadPicture(string path)
    {
        if (_pictures.TryGetValue(path, out var cached)) return cached;
        var file = FileFor(path, ".png");
        Picture? picture = null;
        if (file != null && File.Exists(file))
        {
            picture = PngCodec.TryDecode(ReadBounded(file, PngLimits.Default.MaxBytes), out var error);
            if (picture == null) Log.Warning($"Asset '{path}' could not be read: {error}");
        }
        _pictures[path] = picture;
        return picture;
    }

    /// <summary>
    /// The file's bytes, or, for a file larger than <paramref name="limit"/>, its first limit + 1 bytes
    /// (enough for the decoder to refuse it by size without reading it all); empty when unreadable.
    /// </summary>
    private static byte[] ReadBounded(string file, int limit)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var bytes = new byte[Math.Min(stream.Length, limit + 1L)];
            stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture file {file} could not be read: {FileProblem.Describe(e)}");
            return [];
        }
    }

    /// <summary>The full file name for an asset path, or null when the path would leave the asset folder.</summary>
    public string? FileFor(string path, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        var root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
