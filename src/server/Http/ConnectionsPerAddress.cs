using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace LevelServer.Http;

/// <summary>
/// Bounds the connections one client address holds open at once, so that one client opening thousands
/// (and sending nothing) cannot use up the server's connections and lock every other client out. A
/// connection over the bound is closed as soon as it is accepted. Behind a proxy every client shares
/// the proxy's address: there the bound is set high, or to 0 (off).
/// </summary>
internal sealed class ConnectionsPerAddress(int limit, Lazy<ILogger> logger)
{
    /// <summary>A refusal is logged at most this often, however many a flood brings.</summary>
    private static readonly TimeSpan LogEvery = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<IPAddress, int> _open = new();
    private long _lastLogged = long.MinValue;
    private int _refusedSinceLog;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        if (limit <= 0 || connection.RemoteEndPoint is not IPEndPoint { Address: var remote })
        {
            await next(connection);
            return;
        }
        var address = remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote;
        if (!TryEnter(address))
        {
            Refused(address);
            connection.Abort(new ConnectionAbortedException("Too many connections from one address."));
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Leave(address);
        }
    };

    private bool TryEnter(IPAddress address)
    {
        while (true)
        {
            if (!_open.TryGetValue(address, out int open))
            {
                if (_open.TryAdd(address, 1)) return true;
                continue;
            }
            if (open >= limit) return false;
            if (_open.TryUpdate(address, open + 1, open)) return true;
        }
    }

    private void Leave(IPAddress address)
    {
        while (true)
        {
            int open = _open[address];
            // The last one out removes the address, so the table holds only addresses with connections open.
            if (open == 1 ? _open.TryRemove(KeyValuePair.Create(address, 1)) : _open.TryUpdate(address, open - 1, open)) return;
        }
    }

    private void Refused(IPAddress address)
    {
        Interlocked.Increment(ref _refusedSinceLog);
        long now = Stopwatch.GetTimestamp(), last = Interlocked.Read(ref _lastLogged);
        if (last != long.MinValue && Stopwatch.GetElapsedTime(last, now) < LogEvery) return;
        if (Interlocked.CompareExchange(ref _lastLogged, now, last) != last) return;
        int refused = Interlocked.Exchange(ref _refusedSinceLog, 0);
        logger.Value.LogWarning("Connections refused: {Address} has {Limit} open, the most one address may ({Refused} refused since the last such line)",
            address, limit, refused);
    }
}
