namespace Tesserae.Content;

/// <summary>
/// Grid hashes near the goal with their move distance: an open-addressing table (keys and one byte
/// each) that is far smaller than storing grids, so the goal side of a search can hold millions.
/// </summary>
internal sealed class DistanceTable
{
    private ulong[] _keys = new ulong[1024];
    private byte[] _distances = new byte[1024];

    public int Count { get; private set; }

    /// <summary>Adds the hash with its distance unless it is there already; true when added.</summary>
    public bool TryAdd(ulong hash, int distance)
    {
        if ((Count + 1) * 2 > _keys.Length) Grow();
        ulong key = hash == 0 ? 1 : hash; // 0 marks an empty slot
        int mask = _keys.Length - 1;
        for (int i = (int)(key & (ulong)mask); ; i = (i + 1) & mask)
        {
            if (_keys[i] == key) return false;
            if (_keys[i] != 0) continue;
            _keys[i] = key;
            _distances[i] = (byte)distance;
            Count++;
            return true;
        }
    }

    /// <summary>The distance stored for the hash, or −1.</summary>
    public int Find(ulong hash)
    {
        ulong key = hash == 0 ? 1 : hash;
        int mask = _keys.Length - 1;
        for (int i = (int)(key & (ulong)mask); ; i = (i + 1) & mask)
        {
            if (_keys[i] == key) return _distances[i];
            if (_keys[i] == 0) return -1;
        }
    }

    private void Grow()
    {
        var keys = _keys;
        var distances = _distances;
        _keys = new ulong[keys.Length * 2];
        _distances = new byte[keys.Length * 2];
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != 0) TryAdd(keys[i], distances[i]);
        }
    }
}
