using System.Net;

namespace Platform;

public sealed partial class HttpRequest
{
    /// <summary>Hops followed at most; a longer chain is an error.</summary>
    public const int MaxRedirects = 5;

    /// <summary>
    /// Asked about every redirect target before it is followed: null follows it, a reason refuses it
    /// (the request then fails with that reason). Without a check no redirect is followed: the
    /// redirect is the answer, and an error.
    /// </summary>
    public Func<Uri, string?>? RedirectCheck { get; set; }

    /// <summary>The final answer, or null (with <see cref="Error"/> set) when a redirect was refused.</summary>
    private async Task<HttpResponseMessage?> SendFollowingRedirects(CancellationToken token)
    {
        var method = Method;
        var url = new Uri(Url);
        var body = Body;
        for (int hop = 0; ; hop++)
        {
            using var message = BuildMessage(method, url, body);
            var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var target = location.IsAbsoluteUri ? location : new Uri(url, location);
            string? refusal = RedirectCheck == null ? $"The server redirected to '{target.AbsoluteUri}', and redirects are not followed."
                : hop >= MaxRedirects ? $"The server redirected more than {MaxRedirects} times."
                : RedirectCheck(target);
            if (refusal != null)
            {
                StatusCode = (int)response.StatusCode;
                Error = CutShort = refusal;
                return null;
            }
            // 301, 302 and 303 go on as a GET without the body, as browsers do; 307 and 308 keep both.
            if (response.StatusCode is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect) && method != HttpMethod.Head)
                (method, body) = (HttpMethod.Get, null);
            url = target;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
