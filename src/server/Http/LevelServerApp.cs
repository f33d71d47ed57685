/*
 * Turns the arguments and layered settings into a listening server in one pass through StartAsync.
 * The order matters: settings come first because logging, Kestrel and storage depend on them, the
 * store is initialised and perhaps seeded before the host is built, and the middleware and paths
 * are in place before listening begins. The private helpers fill in limits and log output during
 * that pass, though the callbacks they register run later, per connection or request. The caller
 * owns the RunningServer it gets back and must dispose it.
 */
using Microsoft.Extensions.DependencyInjection.Extensions;
using System.Threading.RateLimiting;
using LevelServer.Operations;
using LevelServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace LevelServer.Http;

/// <summary>
/// Builds and starts the level server: settings, storage, Kestrel's limits, the upload rate limit,
/// the request log and the paths. The standalone program and the game's embedded server both use it.
/// </summary>
public static class LevelServerApp
{
    /// <summary>Starts the server; the result knows the address it listens on and stops it when disposed.</summary>
    /// <param name="configure">More set-up of the host (the standalone program's stop on signals).</param>
    public static async Task<RunningServer> StartAsync(string[] args, Action<ILoggingBuilder>? logging = null, CancellationToken token = default,
        Action<WebApplicationBuilder, ServerSettings>? configure = null)
    {
        // The content root is the program's own folder, so the settings file is looked for there
        // and not in the current directory.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Later sources win: a command-line switch overrides an environment variable, which
        // overrides the optional file.
        builder.Configuration
            .AddJsonFile(ServerSettings.FileName, optional: true)
            .AddEnvironmentVariables(ServerSettings.EnvironmentPrefix)
            .AddCommandLine(args, ServerSettings.Switches);
        var settings = ServerSettings.From(builder.Configuration);
        ConfigureLogging(builder.Logging, logging, settings);
        builder.WebHost.ConfigureKestrel(kestrel => SetLimits(kestrel, settings));
        configure?.Invoke(builder, settings);

        // PostgreSQL wins when it is configured; DataDir is then not used.
        IPuzzleStore store = settings.Postgres != null ? new PostgresPuzzleStore(settings.Postgres) : SqlitePuzzleStore.InFolder(settings.DataDir);
        // Awaited before anything listens, so a store that cannot be initialised makes the start
        // fail with no port opened.
        await store.InitialiseAsync(token);
        if (settings.SeedDir != null) await PuzzleSeeder.SeedIfEmptyAsync(store, settings.SeedDir, token);
        builder.Services.AddSingleton(settings);
        // Endpoints get the timed wrapper, while seeding above and the RunningServer below use the
        // store itself.
        builder.Services.AddSingleton<IPuzzleStore>(new TimedPuzzleStore(store));
        builder.Services.AddSingleton(new Wire.PuzzleJsonCache());
        // The store itself is tested and registered here, so daily lookups do not pass through the
        // timed wrapper.
        if (store is IDailyPuzzles daily) builder.Services.AddSingleton(daily);
        // TryAdd keeps a clock that the configure callback has already registered, which lets a
        // caller fix the date the daily puzzle depends on.
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddRateLimiter(o => AddUploadLimit(o, settings.UploadsPerMinute));
        HealthEndpoints.AddServices(builder.Services);
        MetricsEndpoint.AddServices(builder.Services, settings);

        var app = builder.Build();
        // The store is made before the host, and loggers exist only once it is built, so the
        // logger is handed over here.
        if (store is PostgresPuzzleStore postgres) postgres.Logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<PostgresPuzzleStore>();
        ProxyHeaders.Use(app, settings);
        // Added ahead of the rate limiter, so an upload turned away with 429 still gets its log
        // line.
        app.UseMiddleware<RequestLog>();
        MetricsEndpoint.Use(app, settings, PuzzleUrls(builder.Configuration));
        app.UseRateLimiter();
        PuzzleEndpoints.Map(app);
        DailyEndpoint.Map(app);
        HealthEndpoints.Map(app);
        await app.StartAsync(token);
        // Read only after the start, when a requested port 0 has become the real one. The metrics
        // listener is skipped by its port: with addresses on 5000 and 9090 and metrics on 9090,
        // the one on 5000 is taken.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses
            .First(a => settings.MetricsUrl == null || new Uri(a).Port != settings.MetricsUrl.Port);
        app.Logger.LogInformation("Level server listening on {Address}", address);
        app.Logger.LogInformation("Level server storage: {Storage}", settings.Postgres != null ? "PostgreSQL" : "SQLite in " + settings.DataDir);
        if (settings.MetricsUrl != null) app.Logger.LogInformation("Level server metrics on {Address}{Path}", settings.MetricsUrl.GetLeftPart(UriPartial.Authority), MetricsEndpoint.Path);
        // The container does not dispose instances registered ready-made, so the RunningServer
        // takes the store and disposes it after the app.
        return new RunningServer(app, store, address);
    }

    /// <summary>The addresses ASP.NET Core would listen on by itself ("urls" from any layer of the settings).</summary>
    private static string[] PuzzleUrls(IConfiguration configuration) =>
        (configuration["urls"] is { Length: > 0 } urls ? urls : "http://localhost:5000").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Limits chosen on purpose: small bodies and headers, slow clients cut off, idle connections closed, connections per address bounded.</summary>
    private static void SetLimits(KestrelServerOptions kestrel, ServerSettings settings)
    {
        var limits = kestrel.Limits;
        // The same cap that UploadAsync passes to BoundedBody, which turns Kestrel's own refusal
        // into an answer.
        limits.MaxRequestBodySize = Wire.PuzzleUpload.MaxBodyBytes;
        limits.MaxRequestHeadersTotalSize = 16 * 1024;
        limits.MaxRequestHeaderCount = 40;
        limits.MaxRequestLineSize = 4 * 1024;
        // After five seconds' grace a body must average 1024 bytes a second, or the read fails.
        limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(5));
        limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(5));
        limits.KeepAliveTimeout = TimeSpan.FromSeconds(settings.IdleSeconds);
        limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        limits.MaxConcurrentConnections = 10_000;
        kestrel.AddServerHeader = false;
        // Zero or less leaves the per-address bound out altogether.
        if (settings.ConnectionsPerAddress <= 0) return;
        // One count for every address the server listens on.
        var perAddress = new ConnectionsPerAddress(settings.ConnectionsPerAddress,
            new Lazy<ILogger>(() => kestrel.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger<ConnectionsPerAddress>()));
        // Runs per connection, before any HTTP is parsed. The lazy logger is resolved at the first
        // refusal, once the services exist.
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(perAddress.Wrap));
    }

    private static void AddUploadLimit(RateLimiterOptions options, int perMinute)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // A rejected request never reaches UploadAsync, so its refusal is counted here.
        options.OnRejected = (context, _) =>
        {
            RetryAfter.Tell(context.HttpContext.Response, context.Lease);
            ServerMetrics.UploadRefused(ServerMetrics.ReasonOf(StatusCodes.Status429TooManyRequests, null));
            return ValueTask.CompletedTask;
        };
        // One fixed window per client address; requests without an address share one. With
        // perMinute 5, the sixth upload within a window is refused at once, as nothing queues. The
        // limiter rejects a permit limit below 1, so a setting of 0 still lets one upload through
        // a minute.
        options.AddPolicy(PuzzleEndpoints.UploadPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
            context.Connection.RemoteIpAddress?.ToString() ?? "",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, perMinute), Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
    }

    private static void ConfigureLogging(ILoggingBuilder logging, Action<ILoggingBuilder>? custom, ServerSettings settings)
    {
        logging.ClearProviders();
        // Keeps the framework's informational lines out; RequestLog writes the line per request.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // A custom set-up replaces the console entirely, and LogFormat is then ignored. Otherwise
        // any value but "json" gives single-line text.
        if (custom != null) custom(logging);
        else if (settings.LogFormat == "json")
            logging.AddConsole(o => o.FormatterName = JsonLineFormatter.Name).AddConsoleFormatter<JsonLineFormatter, ConsoleFormatterOptions>(o => o.IncludeScopes = true);
        else logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff "; });
    }
}
