namespace Platform;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file beside it, which is flushed and
/// renamed into place. On any failure (a full disk, say) the temporary file is removed and the old file,
/// if there was one, is left exactly as it was; the error is thrown on for the caller to report.
/// </summary>
public static class ReplaceFile
{
    public static void Write(string file, ReadOnlySpan<byte> bytes)
    {
        var temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <inheritdoc cref="Write(string, ReadOnlySpan{byte})"/>
    public static void WriteText(string file, string text) => Write(file, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the caller reports the write that failed.
        }
    }
}
