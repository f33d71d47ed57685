using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// The level server's base URL, without a trailing slash: the setting, or the embedded server's
    /// address. It must be HTTPS; only an address on this computer may be plain HTTP.
    /// </summary>
    public static string Endpoint
    {
        get => Settings.Endpoint;
        set => Settings.Endpoint = value;
    }

    /// <summary>Time-out of an upload or a fetch, so a slow server cannot hang the game.</summary>
    public static TimeSpan RequestTimeout
    {
        get => Settings.RequestTimeout;
        set => Settings.RequestTimeout = value;
    }

    /// <summary>
    /// Tells the client how its server starts: the first request calls <paramref name="start"/>, and
    /// every request waits for the address it produces, then uses it as <see cref="Endpoint"/> (an empty
    /// or failed start leaves the endpoint empty, so requests fail).
    /// </summary>
    public static void UseServerStarting(Func<Task<string?>> start)
    {
        var settings = Settings;
        settings.Starting = new Lazy<Task>(() => start().ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result != null) settings.Endpoint = t.Result;
        }, TaskScheduler.Default));
    }

    /// <summary>The wait for a server that is still starting (started now if nothing asked before), or null when there is none.</summary>
    private static Wait? WaitForServer() => Settings.Starting?.Value is { IsCompleted: false } starting ? Wait.For(starting) : null;

    private static ClientSettings Settings => EngineServices.Current.GetOrAdd(() => new ClientSettings());

    /// <summary>The client's settings for one run (kept with the run's services, so runs side by side keep their own).</summary>
    private sealed class ClientSettings
    {
        public string Endpoint { get; set; } = "";
        public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);
        public Lazy<Task>? Starting { get; set; }

        /// <summary>A puzzle a shared id was just looked up for, handed to the game scene once (see <c>LookUpShared</c>).</summary>
        public ServerPuzzle? Shared { get; set; }
    }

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
        if (LocalOrSecure(uri)) return null;
        return $"The level server address '{endpoint}' is refused: it must use HTTPS (plain HTTP only on this computer).";
    }

    /// <summary>Why a redirect to <paramref name="target"/> is not followed, or null: the same rule as for the address itself.</summary>
    public static string? RedirectRefusal(Uri target) =>
        LocalOrSecure(target) ? null : $"The level server redirected to '{target.AbsoluteUri}', which is refused: it must use HTTPS (plain HTTP only on this computer).";

    private static bool LocalOrSecure(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;

    /// <summary>A request to the level server: each redirect it meets is checked against the address rule before it is followed.</summary>
    private static HttpRequest Checked(HttpRequest request)
    {
        request.RedirectCheck = RedirectRefusal;
        return request;
    }

    /// <summary>
    /// Escapes a puzzle id as exactly one path segment, so no slash, query or fragment can reach another
    /// path; null for an id that cannot be one ("", "." and "..", which addresses would fold away).
    /// </summary>
    public static string? EscapeSegment(string? id) =>
        string.IsNullOrEmpty(id) || id is "." or ".." ? null : Uri.EscapeDataString(id);
}
