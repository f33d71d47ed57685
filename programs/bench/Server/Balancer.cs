using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Programs.Bench.Server;

/// <summary>
/// HAProxy on a free loopback port in front of level servers, with the settings an operator would
/// give it: round robin, connections to the servers kept alive, the servers' readiness asked every
/// 500 ms, and a request whose server cannot be reached or answered nothing (a killed one) sent to
/// another (a slow answer is not sent again).
/// </summary>
internal sealed class Balancer : IDisposable
{
    private readonly Process _process;
    private readonly string _dir;

    private Balancer(Process process, string dir, Uri address)
    {
        _process = process;
        _dir = dir;
        Address = address;
    }

    public Uri Address { get; }

    public int Pid => _process.Id;

    public static bool Available(out string why)
    {
        why = Which("haproxy") == null ? "needs haproxy (apt-get install haproxy)" : "";
        return why.Length == 0;
    }

    /// <summary>Starts HAProxy in front of <paramref name="servers"/>, pinned to <paramref name="cores"/> when given (it runs a thread on each).</summary>
    public static Balancer Start(IReadOnlyList<Uri> servers, int[]? cores = null)
    {
        int port = FreePort();
        var dir = Directory.CreateTempSubdirectory("tesserae-haproxy-").FullName;
        var config = Path.Combine(dir, "haproxy.cfg");
        File.WriteAllText(config, Config(port, servers));
        var start = CorePlan.Under(cores, Which("haproxy")!, ["-f", config, "-db"]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        var balancer = new Balancer(process, dir, new Uri($"http://127.0.0.1:{port}"));
        balancer.WaitUntilListening();
        return balancer;
    }

    /// <summary>The configuration of the README's operator section, on loopback.</summary>
    private static string Config(int port, IReadOnlyList<Uri> servers) => string.Join('\n',
    [
        "global",
        "    maxconn 4000",
        "defaults",
        "    mode http",
        "    timeout connect 2s",
        "    timeout client 30s",
        "    timeout server 30s",
        "    retries 3",
        "    option redispatch",
        "    retry-on conn-failure empty-response",
        "    http-reuse always",
        "frontend levels",
        $"    bind 127.0.0.1:{port}",
        "    default_backend servers",
        "backend servers",
        "    balance roundrobin",
        "    option httpchk GET /readyz",
        "    http-check expect status 200",
        .. servers.Select((s, i) => $"    server s{i + 1} {s.Host}:{s.Port} check inter 500ms fall 2 rise 2"),
        "",
    ]);

    private void WaitUntilListening()
    {
        for (int i = 0; i < 100; i++)
        {
            if (_process.HasExited) throw new InvalidOperationException("haproxy stopped at once; see its configuration in " + _dir);
            try
            {
                using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.Connect(IPAddress.Loopback, Address.Port);
                Thread.Sleep(1000); // the first health checks
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException("haproxy did not listen within 5 s");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Where a tool is on the path (or in the system folders), or null.</summary>
    internal static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") + ":/usr/sbin:/sbin").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
