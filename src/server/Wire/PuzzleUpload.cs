using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using Platform;

namespace LevelServer.Wire;

/// <summary>
/// Every check an uploaded puzzle passes before anything is stored. A passing upload comes back
/// cleaned: the creator's name without control characters, and neither a client's id nor its count.
/// </summary>
public static class PuzzleUpload
{
    public const int MaxBodyBytes = 16 * 1024;
    public const int MaxUserNameLength = 24;
    public const int MaxUserIdLength = 64;

    /// <summary>Reads and checks an upload body; the cleaned puzzle, or null and a short reason.</summary>
    public static PuzzleRecord? TryAccept(ReadOnlySpan<byte> body, out string? error)
    {
        if (body.Length > MaxBodyBytes) return Refuse($"the body is larger than {MaxBodyBytes} bytes", out error);
        var upload = PuzzleJson.TryRead(body, out error);
        if (upload == null) return null;
        string userName = WithoutControlCharacters(upload.userName ?? "");
        if (TextElements.Count(userName) > MaxUserNameLength) return Refuse($"'userName' is longer than {MaxUserNameLength} characters", out error);
        string userId = upload.userId ?? "";
        if (userId.Length > MaxUserIdLength || userId.Any(char.IsControl)) return Refuse($"'userId' must be at most {MaxUserIdLength} printable characters", out error);
        error = CheckPictures(upload.startImage, upload.solutionImage);
        if (error != null) return null;
        return new PuzzleRecord
        {
            userName = userName,
            userId = userId,
            startImage = upload.startImage,
            solutionImage = upload.solutionImage,
        };
    }

    /// <summary>Decodes a Base64 member and checks its PNG; the picture, or null and a reason.</summary>
    public static Picture? TryReadPicture(string? base64, string member, out string? error)
    {
        var png = StrictBase64.TryDecode(base64, PuzzlePng.MaxFileBytes);
        if (png == null)
        {
            error = $"'{member}' must be a PNG file in standard Base64 (at most {PuzzlePng.MaxFileBytes} bytes)";
            return null;
        }
        var picture = PuzzlePng.TryRead(png, out error);
        if (error != null) error = $"'{member}': {error}";
        return picture;
    }

    private static string? CheckPictures(string? startBase64, string? solutionBase64)
    {
        var start = TryReadPicture(startBase64, "startImage", out var error);
        if (start == null) return error;
        var solution = TryReadPicture(solutionBase64, "solutionImage", out error);
        if (solution == null) return error;
        if (start.Width != solution.Width || start.Height != solution.Height) return "the start and solution pictures differ in size";
        if (!SameColourCounts(start, solution)) return "the start picture must have the same colours, as many of each, as the solution";
        if (start.SamePixels(solution)) return "the start picture is already solved";
        return null;
    }

    /// <summary>True when both pictures hold the same colours the same number of times, so moves can turn one into the other.</summary>
    public static bool SameColourCounts(Picture a, Picture b)
    {
        if (a.Rgba.Length != b.Rgba.Length) return false;
        // Each picture's pixels in sorted order: equal exactly when every colour comes as often in both.
        int pixels = a.Rgba.Length / 4;
        var colours = ArrayPool<uint>.Shared.Rent(2 * pixels);
        try
        {
            var first = colours.AsSpan(0, pixels);
            var second = colours.AsSpan(pixels, pixels);
            SortedColours(a, first);
            SortedColours(b, second);
            return first.SequenceEqual(second);
        }
        finally
        {
            ArrayPool<uint>.Shared.Return(colours);
        }
    }

    private static void SortedColours(Picture picture, Span<uint> into)
    {
        var rgba = picture.Rgba;
        for (int i = 0; i < into.Length; i++) into[i] = BinaryPrimitives.ReadUInt32BigEndian(rgba[(4 * i)..]);
        into.Sort();
    }

    private static string WithoutControlCharacters(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    private static PuzzleRecord? Refuse(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
