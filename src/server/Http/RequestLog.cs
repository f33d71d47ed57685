using System.Diagnostics;
using LevelServer.Operations;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LevelServer.Http;

/// <summary>
/// One log line per request: method, path, status and time. Bodies (the pictures) are never logged.
/// Health checks and metric scrapes, which come every few seconds, are logged at debug level only.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger, ServerSettings settings)
{
    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var level = Quiet(context) ? LogLevel.Debug : LogLevel.Information;
            if (logger.IsEnabled(level))
            {
                using var fields = logger.BeginScope(RequestFields.Of(context, settings.LogClientAddresses));
                logger.Log(level, "{Method} {Path} {Status} {Milliseconds:0.0} ms", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode, ms);
            }
        }
    }

    private bool Quiet(HttpContext context) =>
        HealthEndpoints.IsHealthPath(context.Request.Path) || context.Connection.LocalPort == settings.MetricsUrl?.Port;
}
