using System.Buffers;
using System.Data.Common;
using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>
/// One random pick as the database sent its rows: each row's text as the UTF-8 bytes that came over
/// the wire, side by side in one pooled buffer, with its stored play count. An answer is written from
/// it without strings of the pictures. It answers one request; disposing gives the buffer back.
/// </summary>
internal sealed class PickedRows : IDisposable
{
    // userName, userId, startImage, solutionImage, uniqueId: the order of PuzzleUtf8's members.
    private const int Members = 5;
    private static readonly int[] MemberColumns = [1, 2, 3, 4, 0];
    private const int BytesPerRow = 1024;

    private byte[] _bytes;
    private int _length;
    private int[] _ends;
    private long[] _played;

    public PickedRows(int rows)
    {
        rows = Math.Max(rows, 1);
        _bytes = ArrayPool<byte>.Shared.Rent(rows * BytesPerRow);
        _ends = new int[rows * Members];
        _played = new long[rows];
    }

    public int Count { get; private set; }

    /// <summary>Adds the reader's row, in the store's columns (id, user_name, user_id, start_image, solution_image, played_count).</summary>
    public void Add(DbDataReader reader)
    {
        if (Count == _played.Length)
        {
            Array.Resize(ref _ends, _ends.Length * 2);
            Array.Resize(ref _played, _played.Length * 2);
        }
        for (int m = 0; m < Members; m++)
        {
            int column = MemberColumns[m];
            int length = (int)reader.GetBytes(column, 0, null, 0, 0);
            Reserve(length);
            _length += (int)reader.GetBytes(column, 0, _bytes, _length, length);
            _ends[Count * Members + m] = _length;
        }
        _played[Count] = reader.GetInt64(5);
        Count++;
    }

    /// <summary>Row <paramref name="i"/>'s text, valid until this pick is disposed.</summary>
    public PuzzleUtf8 Row(int i) => new(Member(i, 0), Member(i, 1), Member(i, 2), Member(i, 3), Member(i, 4));

    /// <summary>Row <paramref name="i"/>'s play count as the table had it.</summary>
    public long StoredPlays(int i) => _played[i];

    private ReadOnlySpan<byte> Member(int row, int member)
    {
        int at = row * Members + member;
        int start = at == 0 ? 0 : _ends[at - 1];
        return _bytes.AsSpan(start, _ends[at] - start);
    }

    private void Reserve(int bytes)
    {
        if (_bytes.Length - _length >= bytes) return;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _length + bytes));
        _bytes.AsSpan(0, _length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(_bytes);
        _bytes = larger;
    }

    public void Dispose()
    {
        if (_bytes.Length > 0) ArrayPool<byte>.Shared.Return(_bytes);
        _bytes = [];
        _length = 0;
        Count = 0;
    }
}
