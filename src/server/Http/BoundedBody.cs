using System.Buffers;
using Microsoft.AspNetCore.Http;

namespace LevelServer.Http;

/// <summary>
/// A request body read up to a cap, into a pooled buffer that disposing gives back; larger bodies are
/// refused with 413 without being read further.
/// </summary>
internal readonly record struct BoundedBody(byte[] Buffer, int Length, IResult? Refusal) : IDisposable
{
    public ReadOnlySpan<byte> Bytes => Buffer.AsSpan(0, Length);

    public static async Task<BoundedBody> ReadAsync(HttpRequest request, int maxBytes, CancellationToken token)
    {
        if (request.ContentLength > maxBytes) return Refused(request, TooLarge(maxBytes));
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        int total = 0;
        try
        {
            int read;
            while (total <= maxBytes && (read = await request.Body.ReadAsync(buffer.AsMemory(total, maxBytes + 1 - total), token)) > 0) total += read;
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own limits (size, a client sending too slowly) end up here.
            ArrayPool<byte>.Shared.Return(buffer);
            return Refused(request, TypedResults.Text(e.Message, statusCode: e.StatusCode));
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
        if (total <= maxBytes) return new(buffer, total, null);
        ArrayPool<byte>.Shared.Return(buffer);
        return Refused(request, TooLarge(maxBytes));
    }

    public void Dispose()
    {
        if (Buffer.Length > 0) ArrayPool<byte>.Shared.Return(Buffer);
    }

    private static IResult TooLarge(int maxBytes) =>
        TypedResults.Text($"the body is larger than {maxBytes} bytes", statusCode: StatusCodes.Status413PayloadTooLarge);

    /// <summary>The rest of the body is never read, so the connection cannot serve another request: the client is told.</summary>
    private static BoundedBody Refused(HttpRequest request, IResult refusal)
    {
        request.HttpContext.Response.Headers.Connection = "close";
        return new([], 0, refusal);
    }
}
