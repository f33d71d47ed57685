namespace Platform;

/// <summary>A PNG file read and decoded within limits: the one way a picture file reaches the game and its tools.</summary>
public static class PictureFile
{
    /// <summary>The picture, or null with <paramref name="problem"/> saying why ("it is a FIFO, not a regular file", "The PNG is …").</summary>
    public static Picture? TryLoad(string path, out string? problem, PngLimits? limits = null)
    {
        limits ??= PngLimits.Default;
        var bytes = BoundedFile.TryRead(path, limits.MaxBytes, out problem);
        return bytes == null ? null : PngCodec.TryDecode(bytes, out problem, limits);
    }
}
