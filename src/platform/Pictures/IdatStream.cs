/*
 * Joins the chunk bodies by walking their ranges in list order, so the compressed data need not
 * first be gathered into one array. _chunk and _offset keep the place between calls, and the
 * stream runs forward once only.
 */
namespace Platform;

/// <summary>The data of a PNG's image chunks read as one stream, straight from the file's bytes.</summary>
internal sealed class IdatStream(byte[] file, IReadOnlyList<Range> chunks) : Stream
{
    private int _chunk;
    private int _offset;

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        while (_chunk < chunks.Count)
        {
            var data = file.AsSpan(chunks[_chunk]);
            if (_offset < data.Length)
            {
                // A read stops at the chunk's end even if the buffer has room: with 10 bytes left
                // and a buffer of 64 it returns 10.
                var n = Math.Min(buffer.Length, data.Length - _offset);
                data.Slice(_offset, n).CopyTo(buffer);
                _offset += n;
                return n;
            }
            // Empty chunks are passed over, as returning 0 would signal the end of the stream.
            _chunk++;
            _offset = 0;
        }
        return 0;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
