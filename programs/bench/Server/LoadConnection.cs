using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Programs.Bench.Server;

/// <summary>
/// One keep-alive HTTP/1.1 connection of the load client. It sends requests made beforehand and reads
/// each answer only as far as the framing needs (status line, Content-Length or chunks), dropping the
/// body unread, so the figures are the server's work and not the client's parsing. The hello world is
/// measured through the same client.
/// </summary>
internal sealed class LoadConnection : IDisposable
{
    private readonly EndPoint _server;
    private Socket? _socket;
    private byte[] _buffer = new byte[16 * 1024];
    private int _start, _end;

    public LoadConnection(Uri server) => _server = new IPEndPoint(IPAddress.Parse(server.Host), server.Port);

    /// <summary>Sends one request and waits for its whole answer; returns the status code.</summary>
    public async Task<int> SendAsync(ReadOnlyMemory<byte> request) => (await ExchangeAsync(request, keepBody: false)).status;

    /// <summary>Sends one request and returns its status and body (one with a length; not chunked).</summary>
    public Task<(int status, byte[] body)> SendForBodyAsync(ReadOnlyMemory<byte> request) => ExchangeAsync(request, keepBody: true);

    private async Task<(int status, byte[] body)> ExchangeAsync(ReadOnlyMemory<byte> request, bool keepBody)
    {
        if (_socket == null)
        {
            _socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await _socket.ConnectAsync(_server);
            _start = _end = 0;
        }
        try
        {
            for (int sent = 0; sent < request.Length;) sent += await _socket.SendAsync(request[sent..]);
            var (status, keepAlive, body) = await ReadAnswerAsync(keepBody);
            if (!keepAlive) Close();
            return (status, body);
        }
        catch
        {
            Close();
            throw;
        }
    }

    private async Task<(int status, bool keepAlive, byte[] body)> ReadAnswerAsync(bool keepBody)
    {
        int headEnd;
        while ((headEnd = IndexOf("\r\n\r\n"u8, _start)) < 0) await FillAsync();
        var head = Encoding.ASCII.GetString(_buffer, _start, headEnd - _start);
        _start = headEnd + 4;
        int status = int.Parse(head.AsSpan(9, 3));
        long length = -1;
        bool chunked = false, keepAlive = true;
        foreach (var line in head.Split("\r\n").Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var name = line.AsSpan(0, colon).Trim();
            var value = line.AsSpan(colon + 1).Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = long.Parse(value);
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) chunked = value.Contains("chunked", StringComparison.OrdinalIgnoreCase);
            else if (name.Equals("Connection", StringComparison.OrdinalIgnoreCase)) keepAlive = !value.Equals("close", StringComparison.OrdinalIgnoreCase);
        }
        byte[] body = [];
        if (chunked) await SkipChunksAsync();
        else if (length >= 0 && keepBody) body = await TakeAsync((int)length);
        else if (length >= 0) await SkipAsync(length);
        else throw new InvalidDataException("an answer without a length on a kept-alive connection");
        return (status, keepAlive, body);
    }

    private async Task SkipChunksAsync()
    {
        while (true)
        {
            int lineEnd;
            while ((lineEnd = IndexOf("\r\n"u8, _start)) < 0) await FillAsync();
            var sizeText = Encoding.ASCII.GetString(_buffer, _start, lineEnd - _start).Split(';')[0];
            long size = Convert.ToInt64(sizeText.Trim(), 16);
            _start = lineEnd + 2;
            // The last chunk has no data; a trailer section would come before its blank line (none here).
            await SkipAsync(size + 2);
            if (size == 0) return;
        }
    }

    private async Task<byte[]> TakeAsync(int count)
    {
        var body = new byte[count];
        for (int taken = 0; taken < count;)
        {
            if (_start == _end) await FillAsync();
            int take = Math.Min(count - taken, _end - _start);
            Buffer.BlockCopy(_buffer, _start, body, taken, take);
            _start += take;
            taken += take;
        }
        return body;
    }

    private async Task SkipAsync(long count)
    {
        while (count > 0)
        {
            if (_start == _end) await FillAsync();
            int take = (int)Math.Min(count, _end - _start);
            _start += take;
            count -= take;
        }
    }

    /// <summary>Reads more bytes after those not yet used, moving them to the front (or growing) to make room.</summary>
    private async Task FillAsync()
    {
        if (_start == _end) _start = _end = 0;
        else if (_end == _buffer.Length)
        {
            int kept = _end - _start;
            var into = kept > _buffer.Length / 2 ? new byte[_buffer.Length * 2] : _buffer;
            Buffer.BlockCopy(_buffer, _start, into, 0, kept);
            (_buffer, _start, _end) = (into, 0, kept);
        }
        int read = await _socket!.ReceiveAsync(_buffer.AsMemory(_end));
        if (read == 0) throw new IOException("the server closed the connection in the middle of an answer");
        _end += read;
    }

    private int IndexOf(ReadOnlySpan<byte> what, int from)
    {
        int at = _buffer.AsSpan(from, _end - from).IndexOf(what);
        return at < 0 ? -1 : from + at;
    }

    private void Close()
    {
        _socket?.Dispose();
        _socket = null;
    }

    public void Dispose() => Close();
}
