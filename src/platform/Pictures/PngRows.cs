using System.IO.Compression;

namespace Platform;

/// <summary>
/// Inflates a PNG's image data row by row into two row buffers and writes each row's pixels into the
/// picture. Exactly the bytes the header implies are inflated (every interlace pass, a filter byte a
/// row); a stream that holds more is refused as soon as one byte more appears, so memory never grows
/// with the input.
/// </summary>
internal static class PngRows
{
    // Adam7: the first column and row of each pass and the steps between its pixels.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
    private static readonly (int X, int Y, int Dx, int Dy)[] Progressive = [(0, 0, 1, 1)];

    /// <exception cref="InvalidDataException">The image data is damaged, too short or too long.</exception>
    public static Picture Decode(byte[] file, PngChunks png)
    {
        var header = png.Header;
        var picture = new Picture(header.Width, header.Height) { Filter = FilterMode.Nearest };
        var pixels = new PngSamples(png);
        using var inflater = new ZLibStream(new IdatStream(file, png.ImageData), CompressionMode.Decompress);
        var maxRow = header.RowBytes(header.Width) + 1;
        var current = new byte[maxRow];
        var previous = new byte[maxRow];
        foreach (var pass in header.Interlaced ? Adam7 : Progressive)
        {
            int columns = Count(header.Width, pass.X, pass.Dx), rows = Count(header.Height, pass.Y, pass.Dy);
            if (columns == 0 || rows == 0) continue;
            var rowBytes = header.RowBytes(columns);
            Array.Clear(previous);
            for (var row = 0; row < rows; row++)
            {
                Fill(inflater, current, rowBytes + 1);
                var line = current.AsSpan(0, rowBytes + 1);
                Unfilter(line[0], line[1..], previous.AsSpan(1, rowBytes), header.FilterStride);
                var y = header.Height - 1 - (pass.Y + row * pass.Dy);
                for (var i = 0; i < columns; i++)
                {
                    var (r, g, b, a) = pixels.At(line[1..], i);
                    picture.SetBytes(pass.X + i * pass.Dx, y, r, g, b, a);
                }
                (current, previous) = (previous, current);
            }
        }
        if (Inflate(() => inflater.Read(current, 0, 1)) != 0)
            throw new InvalidDataException("The PNG holds more image data than its header's size allows.");
        return picture;
    }

    private static int Count(int size, int first, int step) => size <= first ? 0 : (size - first + step - 1) / step;

    private static void Fill(Stream inflater, byte[] buffer, int count) =>
        Inflate(() =>
        {
            inflater.ReadExactly(buffer, 0, count);
            return count;
        });

    private static int Inflate(Func<int> read)
    {
        try
        {
            return read();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("The PNG's image data ends before its last row.");
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("The PNG's compressed image data is damaged (" + e.Message + ")", e);
        }
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int stride)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (var i = stride; i < row.Length; i++) row[i] += row[i - stride];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= stride ? row[i - stride] : 0) + above[i]) / 2);
                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += Paeth(i >= stride ? row[i - stride] : (byte)0, above[i], i >= stride ? above[i - stride] : (byte)0);
                return;
            default:
                throw new InvalidDataException($"The PNG uses an unknown row filter ({filter}).");
        }
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        int p = left + up - upLeft, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }
}
