using LevelServer.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using OpenTelemetry.Metrics;

namespace LevelServer.Operations;

/// <summary>
/// Metrics in Prometheus's text format at /metrics on an address of their own (the MetricsUrl
/// setting), never on the puzzles' address: ASP.NET Core's request counts and durations by route and
/// status, Kestrel's connections, and <see cref="ServerMetrics"/>. Nothing else answers there.
/// </summary>
internal static class MetricsEndpoint
{
    public const string Path = "/metrics";

    public static void AddServices(IServiceCollection services, ServerSettings settings)
    {
        if (settings.MetricsUrl == null) return;
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddMeter("Microsoft.AspNetCore.Server.Kestrel", ServerMetrics.MeterName)
            .AddPrometheusExporter());
    }

    /// <summary>Adds the metrics address to those the server listens on, and answers there.</summary>
    public static void Use(WebApplication app, ServerSettings settings, IEnumerable<string> puzzleUrls)
    {
        if (settings.MetricsUrl is not { } metrics) return;
        app.Urls.Clear();
        foreach (var url in puzzleUrls) app.Urls.Add(url);
        app.Urls.Add(metrics.GetLeftPart(UriPartial.Authority));
        int port = metrics.Port;
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context => context.Connection.LocalPort == port && context.Request.Path == Path);
        app.Use((context, next) =>
        {
            if (context.Connection.LocalPort != port) return next(context);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
    }
}
