using System.Diagnostics;
using System.Text;

namespace Programs.Bench.Server;

/// <summary>What one kind of request did during a load run.</summary>
internal sealed class OpFigures(string name)
{
    private readonly List<double> _millis = [];

    public string Name { get; } = name;
    public int Failures { get; private set; }
    public int Count => _millis.Count;

    public void Add(IEnumerable<double> millis, int failures)
    {
        _millis.AddRange(millis);
        Failures += failures;
    }

    public double Percentile(double p)
    {
        if (_millis.Count == 0) return double.NaN;
        var sorted = _millis.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}

/// <summary>
/// Drives a server for a bounded time. A fixed number of read connections each send their next request
/// when the last one has been answered (a closed loop), the mix picking what they send. Uploads, when
/// there are any, go on connections of their own, one for every <see cref="Load.ReadsPerUpload"/> reads
/// answered: an upload waits for the disk, and a read never waits behind one.
/// </summary>
internal static class LoadRun
{
    public sealed record Request(string Op, byte[] Bytes);

    /// <param name="Reads">The read connections' mix.</param>
    /// <param name="Upload">The upload, or null for reads alone.</param>
    public sealed record Load(int ReadConnections, Func<Random, Request> Reads, Request? Upload = null, int UploadConnections = 0, int ReadsPerUpload = 9);

    public static async Task<(IReadOnlyList<OpFigures> ops, double seconds)> RunAsync(Uri server, Load load, TimeSpan duration, TimeSpan warmUp)
    {
        await Drive(server, load, warmUp);
        var clock = Stopwatch.StartNew();
        var tallies = await Drive(server, load, duration);
        double seconds = clock.Elapsed.TotalSeconds;
        var figures = new Dictionary<string, OpFigures>();
        foreach (var (op, tally) in tallies.SelectMany(t => t))
        {
            if (!figures.TryGetValue(op, out var f)) figures[op] = f = new OpFigures(op);
            f.Add(tally.Millis, tally.Failures);
        }
        return (figures.Values.OrderBy(f => f.Name).ToList(), seconds);
    }

    private sealed class Tally
    {
        public readonly List<double> Millis = new(1 << 16);
        public int Failures;
    }

    private static async Task<Dictionary<string, Tally>[]> Drive(Uri server, Load load, TimeSpan duration)
    {
        long until = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        using var uploadsDue = new SemaphoreSlim(0);
        long readsAnswered = 0;
        var readers = Enumerable.Range(0, load.ReadConnections).Select(i => Task.Run(() => Loop(server, until, new Random(i * 7919 + 1), load.Reads,
            turn: () => Task.FromResult(true),
            answered: () =>
            {
                if (load.Upload != null && Interlocked.Increment(ref readsAnswered) % load.ReadsPerUpload == 0) uploadsDue.Release();
            })));
        var uploaders = load.Upload is not { } upload ? [] : Enumerable.Range(0, load.UploadConnections).Select(_ => Task.Run(() => Loop(server, until, new Random(), _ => upload,
            turn: () => uploadsDue.WaitAsync(Remaining(until)),
            answered: () => { })));
        return await Task.WhenAll(readers.Concat(uploaders));
    }

    private static TimeSpan Remaining(long until) => TimeSpan.FromSeconds(Math.Max(0, until - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);

    /// <summary>One connection's loop: each request waits for its <paramref name="turn"/> (false once the run is over).</summary>
    private static async Task<Dictionary<string, Tally>> Loop(Uri server, long until, Random random, Func<Random, Request> mix, Func<Task<bool>> turn, Action answered)
    {
        var tallies = new Dictionary<string, Tally>();
        using var connection = new LoadConnection(server);
        while (Stopwatch.GetTimestamp() < until && await turn())
        {
            var request = mix(random);
            long start = Stopwatch.GetTimestamp();
            bool ok;
            try
            {
                ok = await connection.SendAsync(request.Bytes) == 200;
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidDataException)
            {
                ok = false;
            }
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!tallies.TryGetValue(request.Op, out var tally)) tallies[request.Op] = tally = new Tally();
            tally.Millis.Add(ms);
            if (!ok) tally.Failures++;
            answered();
        }
        return tallies;
    }

    /// <summary>The bytes of a GET of <paramref name="path"/>.</summary>
    public static byte[] Get(Uri server, string path) => Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: {server.Authority}\r\n\r\n");

    /// <summary>The bytes of a POST of a JSON body to <paramref name="path"/>.</summary>
    public static byte[] Post(Uri server, string path, byte[] json) =>
        [.. Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\nHost: {server.Authority}\r\nContent-Type: application/json\r\nContent-Length: {json.Length}\r\n\r\n"), .. json];
}
