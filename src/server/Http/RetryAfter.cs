using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace LevelServer.Http;

/// <summary>The Retry-After header of a 429: the whole seconds until the client's window opens again.</summary>
internal static class RetryAfter
{
    /// <summary>Said when the limiter gives no time of its own: the length of the upload window.</summary>
    private static readonly TimeSpan Fallback = TimeSpan.FromMinutes(1);

    public static void Tell(HttpResponse response, RateLimitLease lease)
    {
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : Fallback;
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
    }
}
