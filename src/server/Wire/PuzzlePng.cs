using Platform;

namespace LevelServer.Wire;

/// <summary>
/// The check every community picture passes, on the server and in the game: a capped file size and 3 to
/// 10 pixels a side as the editor makes them. The platform's decoder checks the rest before and while
/// it decodes (signature, header first, size limits before any allocation, every chunk's CRC, image data
/// that inflates to exactly the header's size, so a small file cannot inflate to gigabytes).
/// </summary>
public static class PuzzlePng
{
    public const int MinSide = 3;
    public const int MaxSide = 10;

    /// <summary>Far more than a 10 × 10 picture needs, however it is compressed.</summary>
    public const int MaxFileBytes = 8 * 1024;

    private static readonly PngLimits Limits = new(MaxSide, MaxSide, MaxFileBytes);

    /// <summary>The decoded picture, or null and a short reason.</summary>
    public static Picture? TryRead(ReadOnlySpan<byte> png, out string? error)
    {
        var picture = PngCodec.TryDecode(png, out error, Limits);
        if (picture == null || (picture.Width >= MinSide && picture.Height >= MinSide)) return picture;
        error = $"The picture is {picture.Width} × {picture.Height} pixels; {MinSide} to {MaxSide} a side are accepted.";
        return null;
    }
}
