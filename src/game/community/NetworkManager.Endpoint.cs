namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// The level server's base URL, without a trailing slash: the setting, or the embedded server's
    /// address. It must be HTTPS; only an address on this computer may be plain HTTP.
    /// </summary>
    public static string Endpoint { get; set; } = "";

    /// <summary>True when <see cref="Endpoint"/> may be used; otherwise the reason, for the caller's log line.</summary>
    public static bool EndpointAllowed(out string? refusal)
    {
        refusal = EndpointRefusal(Endpoint);
        return refusal == null;
    }

    /// <summary>Why <paramref name="endpoint"/> is refused, or null when it is HTTPS or a loopback HTTP address.</summary>
    public static string? EndpointRefusal(string endpoint)
    {
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            return $"The level server address '{endpoint}' is not a web address.";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return null;
        return $"The level server address '{endpoint}' is refused: it must use HTTPS (plain HTTP only on this computer).";
    }

    /// <summary>
    /// Escapes a puzzle id as exactly one path segment, so no slash, query or fragment can reach another
    /// path; null for an id that cannot be one ("", "." and "..", which addresses would fold away).
    /// </summary>
    public static string? EscapeSegment(string? id) =>
        string.IsNullOrEmpty(id) || id is "." or ".." ? null : Uri.EscapeDataString(id);
}
