using System.Diagnostics;
using LevelServer.Operations;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LevelServer.Http;

/// <summary>
/// One log line per request: method, path, status and time. Bodies (the pictures) are never logged.
/// The line is written once the response is complete, so it shows the status actually sent (a failure
/// the server turned into 500 included); the path's control characters are escaped. Health checks and
/// metric scrapes, which come every few seconds, are logged at debug level only.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger, ServerSettings settings)
{
    public Task InvokeAsync(HttpContext context)
    {
        // With neither level on, a request costs the log nothing: no clock, no callback.
        if (!logger.IsEnabled(LogLevel.Information) && !logger.IsEnabled(LogLevel.Debug)) return next(context);
        long start = Stopwatch.GetTimestamp();
        context.Response.OnCompleted(() =>
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var level = Quiet(context) ? LogLevel.Debug : LogLevel.Information;
            if (!logger.IsEnabled(level)) return Task.CompletedTask;
            using var fields = logger.BeginScope(RequestFields.Of(context, settings.LogClientAddresses));
            logger.Log(level, "{Method} {Path} {Status} {Milliseconds:0.0} ms",
                context.Request.Method, Platform.LogText.Safe(context.Request.Path.Value), context.Response.StatusCode, ms);
            return Task.CompletedTask;
        });
        return next(context);
    }

    private bool Quiet(HttpContext context) =>
        HealthEndpoints.IsHealthPath(context.Request.Path) || context.Connection.LocalPort == settings.MetricsUrl?.Port;
}
