namespace Tesserae.Content;

/// <summary>
/// Grid hashes near the goal with their move distance, in one open-addressing array of 64-bit slots:
/// the top 60 bits of the hash, and the distance + 1 in the low 4 bits (so an empty slot is 0). One
/// slot per grid keeps a probe to one cache line, and millions of grids fit in tens of megabytes.
/// </summary>
internal sealed class DistanceTable
{
    public const int MaxDistance = 14;
    private const ulong DistanceBits = 0xF;

    private ulong[] _slots = new ulong[1024];

    public int Count { get; private set; }

    /// <summary>Adds the hash with its distance unless it is there already; true when added.</summary>
    public bool TryAdd(ulong hash, int distance)
    {
        if (distance is < 0 or > MaxDistance) throw new ArgumentOutOfRangeException(nameof(distance), $"Distances run from 0 to {MaxDistance}.");
        if ((Count + 1) * 2 > _slots.Length) Grow();
        return Insert(_slots, hash & ~DistanceBits, (ulong)distance + 1);
    }

    /// <summary>The distance stored for the hash, or −1.</summary>
    public int Find(ulong hash)
    {
        ulong key = hash & ~DistanceBits;
        int mask = _slots.Length - 1;
        for (int i = Start(key, mask); ; i = (i + 1) & mask)
        {
            ulong slot = _slots[i];
            if (slot == 0) return -1;
            if ((slot & ~DistanceBits) == key) return (int)(slot & DistanceBits) - 1;
        }
    }

    private bool Insert(ulong[] slots, ulong key, ulong stored)
    {
        int mask = slots.Length - 1;
        for (int i = Start(key, mask); ; i = (i + 1) & mask)
        {
            if (slots[i] == 0)
            {
                slots[i] = key | stored;
                Count++;
                return true;
            }
            if ((slots[i] & ~DistanceBits) == key) return false;
        }
    }

    // The low bits hold the distance, so the slot index comes from the bits above them.
    private static int Start(ulong key, int mask) => (int)(key >> 4) & mask;

    private void Grow()
    {
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        Count = 0;
        foreach (ulong slot in old)
        {
            if (slot != 0) Insert(_slots, slot & ~DistanceBits, slot & DistanceBits);
        }
    }
}
