using Microsoft.Extensions.Configuration;

namespace LevelServer.Http;

/// <summary>
/// The level server's settings, layered the way ASP.NET Core configuration layers them: the command
/// line over environment variables (prefixed LEVELSERVER_) over the settings file beside the program.
/// </summary>
public sealed record ServerSettings
{
    public const string FileName = "levelserver.settings.json";
    public const string EnvironmentPrefix = "LEVELSERVER_";

    /// <summary>Short command-line switches and the settings they set.</summary>
    public static readonly Dictionary<string, string> Switches = new()
    {
        ["--data-dir"] = nameof(DataDir),
        ["--postgres"] = nameof(Postgres),
        ["--seed-dir"] = nameof(SeedDir),
        ["--uploads-per-minute"] = nameof(UploadsPerMinute),
        ["--connections-per-address"] = nameof(ConnectionsPerAddress),
        ["--idle-seconds"] = nameof(IdleSeconds),
        ["--metrics-url"] = nameof(MetricsUrl),
        ["--log-format"] = nameof(LogFormat),
        ["--log-client-addresses"] = nameof(LogClientAddresses),
        ["--stop-seconds"] = nameof(StopSeconds),
        ["--trusted-proxies"] = nameof(TrustedProxies),
    };

    /// <summary>Folder of the SQLite file, when no PostgreSQL connection string is given.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A PostgreSQL connection string; when given, the puzzles live there instead of SQLite.</summary>
    public string? Postgres { get; init; }

    /// <summary>A folder of start and solution picture pairs stored when the store is empty.</summary>
    public string? SeedDir { get; init; }

    /// <summary>Uploads one client address may make per minute; more are answered 429.</summary>
    public int UploadsPerMinute { get; init; } = 20;

    /// <summary>Connections one client address may hold open at once; more are closed at once. 0 turns the bound off (behind a proxy).</summary>
    public int ConnectionsPerAddress { get; init; } = DefaultConnectionsPerAddress;

    public const int DefaultConnectionsPerAddress = 256;

    /// <summary>Seconds a connection may wait for its next request (or its first) before it is closed.</summary>
    public int IdleSeconds { get; init; } = DefaultIdleSeconds;

    public const int DefaultIdleSeconds = 10;
    /// <summary>Where the metrics are served (for example "http://127.0.0.1:9464", path /metrics), apart from the puzzles; none when empty.</summary>
    public Uri? MetricsUrl { get; init; }

    /// <summary>"plain" (one readable line per entry) or "json" (one JSON object per line).</summary>
    public string LogFormat { get; init; } = "plain";

    /// <summary>Whether the request log names the client's address (a personal datum, so off unless asked for).</summary>
    public bool LogClientAddresses { get; init; }

    /// <summary>How long a stop may take: requests in flight finish and waiting play counts are written, or it ends at once.</summary>
    public int StopSeconds { get; init; } = 10;

    /// <summary>Load balancers whose X-Forwarded-For header names the client (none by default).</summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    public static ServerSettings From(IConfiguration configuration) => new()
    {
        TrustedProxies = Operations.ProxyHeaders.Parse(configuration[nameof(TrustedProxies)]),
        MetricsUrl = configuration[nameof(MetricsUrl)] is { Length: > 0 } metrics ? MetricsAddress(metrics) : null,
        LogFormat = configuration[nameof(LogFormat)] is { Length: > 0 } format ? LogFormatNamed(format) : "plain",
        LogClientAddresses = configuration.GetValue(nameof(LogClientAddresses), false),
        StopSeconds = Math.Clamp(configuration.GetValue(nameof(StopSeconds), 10), 1, 3600),
        DataDir = configuration[nameof(DataDir)] is { Length: > 0 } dir ? Path.GetFullPath(dir) : DefaultDataDir(),
        Postgres = configuration[nameof(Postgres)] is { Length: > 0 } pg ? pg : null,
        SeedDir = configuration[nameof(SeedDir)] is { Length: > 0 } seed ? seed : null,
        UploadsPerMinute = configuration.GetValue(nameof(UploadsPerMinute), 20),
        ConnectionsPerAddress = Math.Max(0, configuration.GetValue(nameof(ConnectionsPerAddress), DefaultConnectionsPerAddress)),
        IdleSeconds = Math.Clamp(configuration.GetValue(nameof(IdleSeconds), DefaultIdleSeconds), 1, 300),
    };

    private static Uri MetricsAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != "http" || uri.Port <= 0 || uri.AbsolutePath != "/")
            throw new ArgumentException($"MetricsUrl must be an http address with a port of its own, such as http://127.0.0.1:9464 (not '{text}')");
        return uri;
    }

    private static string LogFormatNamed(string text) => text.ToLowerInvariant() switch
    {
        "plain" => "plain",
        "json" => "json",
        _ => throw new ArgumentException($"LogFormat must be plain or json (not '{text}')"),
    };

    private static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tesserae-level-server");
}
