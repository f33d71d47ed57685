using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using LevelServer.Http;

namespace LevelServer.Operations;

/// <summary>
/// Behind a load balancer every request comes from the balancer's address, so the upload limit per
/// address would hold all players to one share. With TrustedProxies set, a request from one of those
/// addresses is taken to come from the address its X-Forwarded-For header names (the last hop only);
/// the header is ignored from anyone else, so a client cannot choose its own address.
/// </summary>
internal static class ProxyHeaders
{
    public static void Use(WebApplication app, ServerSettings settings)
    {
        if (settings.TrustedProxies.Count == 0) return;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        options.KnownIPNetworks.Clear();
        options.KnownProxies.Clear();
        foreach (var proxy in settings.TrustedProxies) options.KnownProxies.Add(proxy);
        app.UseForwardedHeaders(options);
    }

    /// <summary>Reads the setting: addresses separated by commas or spaces.</summary>
    public static IReadOnlyList<IPAddress> Parse(string? text)
    {
        var proxies = new List<IPAddress>();
        foreach (var part in (text ?? "").Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries))
            proxies.Add(IPAddress.TryParse(part, out var address) ? address : throw new ArgumentException($"TrustedProxies must list IP addresses (not '{part}')"));
        return proxies;
    }
}
