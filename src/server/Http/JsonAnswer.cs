using Microsoft.AspNetCore.Http;

namespace LevelServer.Http;

/// <summary>
/// A JSON answer made beforehand: status 200, its type and length, then the bytes. Nothing else is
/// worked out per request (a file result would look at ranges and preconditions and make a logger).
/// </summary>
internal sealed class JsonAnswer(byte[] utf8) : IResult
{
    public const string ContentType = "application/json";

    public Task ExecuteAsync(HttpContext httpContext) => WriteAsync(httpContext.Response, utf8);

    public static Task WriteAsync(HttpResponse response, byte[] utf8) => WriteAsync(response, utf8.AsMemory()).AsTask();

    public static ValueTask WriteAsync(HttpResponse response, ReadOnlyMemory<byte> utf8)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = ContentType;
        response.ContentLength = utf8.Length;
        return response.Body.WriteAsync(utf8);
    }
}
