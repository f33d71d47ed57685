using Microsoft.AspNetCore.Http;

namespace LevelServer.Http;

/// <summary>A request body read up to a cap; larger bodies are refused with 413 without being read further.</summary>
internal readonly record struct BoundedBody(byte[] Bytes, IResult? Refusal)
{
    public static async Task<BoundedBody> ReadAsync(HttpRequest request, int maxBytes, CancellationToken token)
    {
        var tooLarge = TypedResults.Text($"the body is larger than {maxBytes} bytes", statusCode: StatusCodes.Status413PayloadTooLarge);
        if (request.ContentLength > maxBytes) return new([], Closing(request, tooLarge));
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        try
        {
            int read;
            while (total < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(total), token)) > 0) total += read;
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own limits (size, a client sending too slowly) end up here.
            return new([], Closing(request, TypedResults.Text(e.Message, statusCode: e.StatusCode)));
        }
        return total > maxBytes ? new([], Closing(request, tooLarge)) : new(buffer[..total], null);
    }

    /// <summary>The rest of the body is never read, so the connection cannot serve another request: the client is told.</summary>
    private static IResult Closing(HttpRequest request, IResult refusal)
    {
        request.HttpContext.Response.Headers.Connection = "close";
        return refusal;
    }
}
