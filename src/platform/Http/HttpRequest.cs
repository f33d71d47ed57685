using System.Net.Http.Headers;
using System.Text;

namespace Platform;

/// <summary>
/// One HTTP request, sent when a routine first waits for it (<c>yield return request.Send()</c>).
/// Afterwards <see cref="Error"/> is null on success (a status below 400), else the reason; the body
/// is kept in memory as text. Redirects are followed only as far as <see cref="RedirectCheck"/> allows.
/// </summary>
public sealed partial class HttpRequest(HttpMethod method, string url)
{
    // Redirects are followed here, one hop at a time, so that each target can be checked first.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = [];
    private Task? _task;

    public HttpMethod Method { get; } = method;
    public string Url { get; } = url;
    public byte[]? Body { get; set; }

    /// <summary>No time-out when null.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>Whether the response body is read and kept.</summary>
    public bool KeepBody { get; set; } = true;

    public bool IsDone => _task?.IsCompleted ?? false;
    public int StatusCode { get; private set; }
    public string? Error { get; private set; }
    public string ResponseText { get; private set; } = "";

    /// <summary>
    /// Why the exchange was cut short by this request's own limits: its time-out, its body cap or a
    /// redirect it would not follow; null when it was not (also for an error status or a refused connection).
    /// </summary>
    public string? CutShort { get; private set; }

    /// <summary>Caps how much of a response body is read, so a hostile server cannot exhaust memory.</summary>
    public static long MaxResponseBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>This request's cap on the response body (the shared cap when null); a larger body is an error and reads as empty.</summary>
    public long? MaxBodyBytes { get; set; }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url);

    public static HttpRequest PostJson(string url, string json) =>
        new HttpRequest(HttpMethod.Post, url) { Body = Encoding.UTF8.GetBytes(json) }.SetHeader("Content-Type", "application/json");

    public HttpRequest SetHeader(string name, string value)
    {
        _headers[name] = value;
        return this;
    }

    /// <summary>Starts the request (once) and returns the wait for its end.</summary>
    public Wait Send()
    {
        _task ??= Run();
        return Wait.For(_task);
    }

    private async Task Run()
    {
        using var timeout = Timeout is { } t ? new CancellationTokenSource(t) : new CancellationTokenSource();
        try
        {
            using var response = await SendFollowingRedirects(timeout.Token).ConfigureAwait(false);
            if (response == null) return;
            StatusCode = (int)response.StatusCode;
            if (KeepBody) ResponseText = await ReadCapped(response, MaxBodyBytes ?? MaxResponseBytes, timeout.Token).ConfigureAwait(false);
            if (StatusCode >= 400) Error = $"HTTP/1.1 {StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            Error = CutShort = "Request timeout";
        }
        catch (BodyTooLargeException e)
        {
            Error = CutShort = e.Message;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            Error = e.Message;
        }
    }

    private HttpRequestMessage BuildMessage(HttpMethod method, Uri url, byte[]? body)
    {
        var message = new HttpRequestMessage(method, url);
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
            if (_headers.TryGetValue("Content-Type", out var type)) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        foreach (var (name, value) in _headers)
            if (name != "Content-Type") message.Headers.TryAddWithoutValidation(name, value);
        return message;
    }

    private static async Task<string> ReadCapped(HttpResponseMessage response, long cap, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap) throw new BodyTooLargeException($"The response is larger than {cap} bytes.");
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private sealed class BodyTooLargeException(string message) : IOException(message);
}
