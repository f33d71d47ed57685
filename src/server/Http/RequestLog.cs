using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LevelServer.Http;

/// <summary>
/// One log line per request: method, path, status and time. Bodies (the pictures) are never logged.
/// The line is written once the response is complete, so it shows the status actually sent (a failure
/// the server turned into 500 included); the path's control characters are escaped.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        context.Response.OnCompleted(() =>
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            logger.LogInformation("{Method} {Path} {Status} {Milliseconds:0.0} ms",
                context.Request.Method, LogSafeText.Of(context.Request.Path.Value), context.Response.StatusCode, ms);
            return Task.CompletedTask;
        });
        return next(context);
    }
}
