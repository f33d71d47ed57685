using System.Net;
using System.Net.Sockets;

namespace Tesserae.Tests.server;

/// <summary>One client holding many idle connections cannot lock the others out.</summary>
public sealed class ConnectionLimitTests
{
    private static readonly IPAddress Other = IPAddress.Parse("127.0.0.2");

    [Fact]
    public async Task Connections_past_the_bound_of_one_address_are_closed_while_other_addresses_are_served_and_idle_ones_are_closed_soon()
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        await using var server = await store.StartServerAsync("--connections-per-address", "40", "--idle-seconds", "3");
        var endpoint = new IPEndPoint(IPAddress.Loopback, new Uri(server.Address).Port);
        var idle = new List<Socket?>();
        try
        {
            for (int i = 0; i < 300; i++) idle.Add(await TryConnectAsync(endpoint, IPAddress.Loopback));
            // The server closes what it does not take (maybe before the connection is even made).
            var closed = await Task.WhenAll(idle.Select(s => s == null ? Task.FromResult(true) : ClosedWithinAsync(s, TimeSpan.FromSeconds(2))));
            Assert.Equal(260, closed.Count(c => c));

            // Another address is served while the first holds its forty.
            Assert.Equal("200", await GetStatusAsync(endpoint, Other));
            Assert.Equal("", await GetStatusAsync(endpoint, IPAddress.Loopback));

            // Idle for longer than the setting, the forty are closed, and the first address is served again.
            var open = idle.Where((_, i) => !closed[i]).Select(s => s!).ToList();
            var timedOut = await Task.WhenAll(open.Select(s => ClosedWithinAsync(s, TimeSpan.FromSeconds(30))));
            Assert.All(timedOut, Assert.True);
            Assert.Equal("200", await GetStatusAsync(endpoint, IPAddress.Loopback));
        }
        finally
        {
            foreach (var socket in idle) socket?.Dispose();
        }
    }

    /// <summary>A connected socket from <paramref name="from"/>, or null when the server reset it at once.</summary>
    private static async Task<Socket?> TryConnectAsync(IPEndPoint server, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(server);
            return socket;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>True when the server closes the socket within <paramref name="wait"/>; false when it stays open.</summary>
    private static async Task<bool> ClosedWithinAsync(Socket socket, TimeSpan wait)
    {
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            return await socket.ReceiveAsync(new byte[16], SocketFlags.None, timeout.Token) == 0;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true; // reset
        }
    }

    /// <summary>The status of GET / on a fresh connection from <paramref name="from"/>; "" when the server closes it unanswered.</summary>
    private static async Task<string> GetStatusAsync(IPEndPoint server, IPAddress from)
    {
        using var socket = await TryConnectAsync(server, from);
        if (socket == null) return "";
        using var stream = new NetworkStream(socket);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await stream.WriteAsync("GET / HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n"u8.ToArray(), timeout.Token);
            var buffer = new byte[64];
            int read = await stream.ReadAsync(buffer, timeout.Token);
            var head = System.Text.Encoding.ASCII.GetString(buffer, 0, read);
            return head.StartsWith("HTTP/1.1 ") ? head[9..12] : head;
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            return "";
        }
    }
}
