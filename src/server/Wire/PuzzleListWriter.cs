using System.Buffers;
using System.Buffers.Text;

namespace LevelServer.Wire;

/// <summary>
/// A JSON list of puzzles written a stored row at a time into a pooled buffer: the same bytes as
/// <see cref="PuzzleJson.WriteList"/> of the rows' records, with no record or string made for a row
/// whose text is all ASCII (as stored pictures always are). Disposing gives the buffer back.
/// </summary>
public sealed class PuzzleListWriter : IDisposable
{
    private const int CountAndBrace = 12;

    private byte[] _buffer;
    private int _length;
    private int _count;
    private bool _closed;

    public PuzzleListWriter(int capacity = 16 * 1024)
    {
        _buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 2));
        _buffer[0] = (byte)'[';
        _length = 1;
    }

    public int Count => _count;

    /// <summary>Adds one puzzle: its stored text and its play count.</summary>
    public void Add(in PuzzleUtf8 row, int playedCount)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (!PuzzleJsonHead.TryMeasure(row, out int head))
        {
            // Text beyond ASCII: the general writer's bytes.
            Append(PuzzleJson.Write(row.ToRecord(playedCount)));
            return;
        }
        var into = Reserve(1 + head + CountAndBrace);
        int at = 0;
        if (_count > 0) into[at++] = (byte)',';
        at += PuzzleJsonHead.Write(row, into[at..]);
        Utf8Formatter.TryFormat(playedCount, into[at..], out int digits);
        at += digits;
        into[at++] = (byte)'}';
        _length += at;
        _count++;
    }

    /// <summary>Ends the list; the answer stays valid until this writer is disposed.</summary>
    public ReadOnlyMemory<byte> Close()
    {
        if (!_closed)
        {
            Reserve(1)[0] = (byte)']';
            _length++;
            _closed = true;
        }
        return _buffer.AsMemory(0, _length);
    }

    private void Append(byte[] json)
    {
        var into = Reserve(1 + json.Length);
        int at = 0;
        if (_count > 0) into[at++] = (byte)',';
        json.CopyTo(into[at..]);
        _length += at + json.Length;
        _count++;
    }

    private Span<byte> Reserve(int bytes)
    {
        if (_buffer.Length - _length < bytes)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + bytes));
            _buffer.AsSpan(0, _length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = larger;
        }
        return _buffer.AsSpan(_length);
    }

    public void Dispose()
    {
        if (_buffer.Length > 0) ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = [];
        _length = 0;
        _closed = true;
    }
}
