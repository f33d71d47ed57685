using System.Diagnostics;
using System.Net;
using System.Text;

namespace Programs.Bench.Server;

/// <summary>What one kind of request did during a load run.</summary>
internal sealed class OpFigures(string name)
{
    private readonly List<double> _millis = [];

    public string Name { get; } = name;
    public int Failures { get; private set; }

    public void Add(double ms, bool ok)
    {
        lock (_millis)
        {
            _millis.Add(ms);
            if (!ok) Failures++;
        }
    }

    public int Count => _millis.Count;

    public double Percentile(double p)
    {
        lock (_millis)
        {
            if (_millis.Count == 0) return double.NaN;
            var sorted = _millis.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        }
    }
}

/// <summary>
/// Drives a server from a fixed number of concurrent connections for a bounded time. Each connection
/// sends its next request when the last one has been answered; the mix picks what it sends.
/// </summary>
internal static class LoadRun
{
    public sealed record Request(string Op, HttpMethod Method, string Path, byte[]? Body);

    public static async Task<(IReadOnlyList<OpFigures> ops, double seconds)> RunAsync(
        string baseUrl, int connections, TimeSpan duration, TimeSpan warmUp, Func<Random, Request> mix)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        await Drive(client, baseUrl, connections, warmUp, mix, record: null);
        var figures = new Dictionary<string, OpFigures>();
        var clock = Stopwatch.StartNew();
        await Drive(client, baseUrl, connections, duration, mix, (op, ms, ok) =>
        {
            OpFigures f;
            lock (figures) f = figures.TryGetValue(op, out var found) ? found : figures[op] = new OpFigures(op);
            f.Add(ms, ok);
        });
        return (figures.Values.OrderBy(f => f.Name).ToList(), clock.Elapsed.TotalSeconds);
    }

    private static Task Drive(HttpClient client, string baseUrl, int connections, TimeSpan duration, Func<Random, Request> mix, Action<string, double, bool>? record)
    {
        var until = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        return Task.WhenAll(Enumerable.Range(0, connections).Select(i => Task.Run(async () =>
        {
            var random = new Random(i * 7919 + 1);
            while (Stopwatch.GetTimestamp() < until)
            {
                var request = mix(random);
                long start = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    using var message = new HttpRequestMessage(request.Method, baseUrl + request.Path);
                    if (request.Body != null) message.Content = new ByteArrayContent(request.Body) { Headers = { { "Content-Type", "application/json" } } };
                    using var response = await client.SendAsync(message);
                    await response.Content.ReadAsByteArrayAsync();
                    ok = response.StatusCode == HttpStatusCode.OK;
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                record?.Invoke(request.Op, Stopwatch.GetElapsedTime(start).TotalMilliseconds, ok);
            }
        })));
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
