using System.Buffers.Binary;
using BigGustave;

namespace Platform;

/// <summary>Limits for PNG data that comes from outside the game (the level server, a designer's file).</summary>
public sealed record PngLimits(int MaxWidth, int MaxHeight, int MaxBytes)
{
    /// <summary>Generous for level pictures, tight enough that a crafted file cannot exhaust memory.</summary>
    public static readonly PngLimits Default = new(1024, 1024, 4 * 1024 * 1024);

    /// <summary>
    /// For a level's pictures, one pixel per tile: boards are at most 10 a side, so 64 is generous, and a
    /// larger picture is refused before it can cost minutes and gigabytes in the board or the solver.
    /// </summary>
    public static readonly PngLimits Level = new(64, 64, 1024 * 1024);
}

/// <summary>
/// PNG encode and decode. Decoding checks the signature, that the header chunk comes first, the size
/// limits and the total length before anything is allocated for the picture, then every chunk's CRC,
/// and inflates no more than the header's size implies (see <see cref="PngRows"/>).
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Picture picture)
    {
        var builder = PngBuilder.Create(picture.Width, picture.Height, hasAlphaChannel: true);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b, a) = picture.GetBytes(x, y);
                builder.SetPixel(new Pixel(r, g, b, a, false), x, picture.Height - 1 - y);
            }
        }
        return builder.Save(new PngBuilder.SaveOptions { AttemptCompression = true, MaxDegreeOfParallelism = 1 });
    }

    /// <summary>
    /// Decodes a PNG of any colour type, bit depth and interlacing, or throws
    /// <see cref="InvalidDataException"/> with a reason a person can read. Nothing else escapes.
    /// </summary>
    public static Picture Decode(ReadOnlySpan<byte> data, PngLimits? limits = null)
    {
        limits ??= PngLimits.Default;
        // The copy is bounded by the size limit, checked first.
        CheckHeader(data, limits);
        return Decode(data.ToArray(), limits);
    }

    /// <inheritdoc cref="Decode(ReadOnlySpan{byte}, PngLimits?)"/>
    public static Picture Decode(byte[] data, PngLimits? limits = null)
    {
        limits ??= PngLimits.Default;
        var (width, height) = CheckHeader(data, limits);
        try
        {
            return PngRows.Decode(data, PngChunks.Read(data, width, height));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            // A shape of file no check above foresaw: still a refusal, never a crash of the caller.
            throw new InvalidDataException("The PNG could not be decoded: " + e.Message, e);
        }
    }

    /// <summary>Decodes, returning null (and the reason) instead of throwing.</summary>
    public static Picture? TryDecode(ReadOnlySpan<byte> data, out string? error, PngLimits? limits = null)
    {
        limits ??= PngLimits.Default;
        try
        {
            CheckHeader(data, limits);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
        return TryDecode(data.ToArray(), out error, limits);
    }

    /// <inheritdoc cref="TryDecode(ReadOnlySpan{byte}, out string?, PngLimits?)"/>
    public static Picture? TryDecode(byte[] data, out string? error, PngLimits? limits = null)
    {
        try
        {
            error = null;
            return Decode(data, limits);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static (int width, int height) CheckHeader(ReadOnlySpan<byte> data, PngLimits limits)
    {
        if (data.Length > limits.MaxBytes) throw new InvalidDataException($"The PNG is {data.Length} bytes; at most {limits.MaxBytes} are accepted.");
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("This is not a PNG file (bad signature).");
        uint headerLength = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (headerLength != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("The PNG does not start with its header chunk.");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (width == 0 || height == 0 || width > limits.MaxWidth || height > limits.MaxHeight)
            throw new InvalidDataException($"The PNG is {width} × {height} pixels; at most {limits.MaxWidth} × {limits.MaxHeight} are accepted.");
        return ((int)width, (int)height);
    }
}
