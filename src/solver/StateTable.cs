using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// An open-addressing hash table from whole packed states (dense keys of a fixed number of words) to a
/// small number. Lookups always compare the whole key: a hash collision can never be taken for a hit.
/// It grows up to a fixed number of entries and then refuses new ones. A clearable table forgets all
/// entries in constant time by starting a new generation.
/// </summary>
internal sealed class StateTable
{
    private const double MaxLoad = 0.7;

    private readonly int _keyWords;
    private long _maxEntries;
    private readonly bool _clearable;
    private ulong[] _keys;
    private byte[] _values;   // stored value + 1; 0 = empty (in the current generation when clearable)
    private uint[]? _stamps;  // generation of each slot when clearable
    private uint _generation = 1;
    private int _capacity;

    public StateTable(int keyWords, long maxEntries, bool clearable = false, int initialCapacity = 1024)
    {
        _keyWords = keyWords;
        _maxEntries = Math.Max(1, maxEntries);
        _clearable = clearable;
        _capacity = (int)Math.Min(Math.Max(16, initialCapacity), SlotsFor(_maxEntries));
        _keys = new ulong[(long)_capacity * keyWords];
        _values = new byte[_capacity];
        _stamps = clearable ? new uint[_capacity] : null;
    }

    public long Count { get; private set; }
    public bool IsFull => Count >= _maxEntries;
    public long MaxEntries => _maxEntries;

    /// <summary>Bytes held by the table's arrays.</summary>
    public long Bytes => (long)_capacity * (_keyWords * 8 + 1 + (_clearable ? 4 : 0));

    /// <summary>
    /// Lets the table hold up to <paramref name="maxEntries"/> entries from now on (never fewer than it
    /// holds). The arrays it has already are kept.
    /// </summary>
    public void SetMaxEntries(long maxEntries) => _maxEntries = Math.Max(Math.Max(1, maxEntries), Count);

    /// <summary>Bytes a table of at most <paramref name="maxEntries"/> entries holds at its largest.</summary>
    public static long BytesFor(int keyWords, long maxEntries, bool clearable) =>
        SlotsFor(Math.Max(1, maxEntries)) * (keyWords * 8 + 1 + (clearable ? 4 : 0));

    /// <summary>Bytes one slot costs, and slots per entry at the highest load.</summary>
    public static long BytesPerEntry(int keyWords, bool clearable) =>
        (long)Math.Ceiling((keyWords * 8 + 1 + (clearable ? 4 : 0)) / MaxLoad);

    /// <summary>The value stored for <paramref name="key"/>, or −1 when it is absent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Find(ReadOnlySpan<ulong> key, ulong hash)
    {
        int slot = Probe(key, hash, out bool found);
        return found ? _values[slot] - 1 : -1;
    }

    /// <summary>
    /// Reads the slot a probe for <paramref name="hash"/> starts at, so that several such reads can be
    /// in flight together before the probes that need them; the value read means nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Touch(ulong hash) => _values[(int)(((hash & 0xFFFFFFFF) * (ulong)_capacity) >> 32)];

    /// <summary>
    /// The slot of <paramref name="key"/>, adding it with <paramref name="value"/> when absent; −1 when it is
    /// absent and the table is full.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FindOrAdd(ReadOnlySpan<ulong> key, ulong hash, byte value, out bool added)
    {
        added = false;
        int slot = Probe(key, hash, out bool found);
        if (found) return slot;
        if (IsFull) return -1;
        if (Count + 1 > _capacity * MaxLoad && _capacity < SlotsFor(_maxEntries))
        {
            Grow((long)_capacity * 2);
            slot = Probe(key, hash, out _);
        }
        key.CopyTo(_keys.AsSpan(slot * _keyWords, _keyWords));
        _values[slot] = (byte)(value + 1);
        if (_stamps != null) _stamps[slot] = _generation;
        Count++;
        added = true;
        return slot;
    }

    /// <summary>
    /// Records a state reached at <paramref name="depth"/>; false when it was reached before at the same or a
    /// smaller depth (that earlier path is shorter or earlier in the search order). A full table keeps
    /// nothing and answers true, which costs time, never an answer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool FirstVisit(ReadOnlySpan<ulong> key, int depth)
    {
        int slot = FindOrAdd(key, StateHash.Of(key), (byte)depth, out bool added);
        if (slot < 0 || added) return true;
        if (ValueAt(slot) <= depth) return false;
        SetValueAt(slot, (byte)depth);
        return true;
    }

    public int ValueAt(int slot) => _values[slot] - 1;

    public void SetValueAt(int slot, byte value) => _values[slot] = (byte)(value + 1);

    /// <summary>Forgets every entry (constant time for a clearable table).</summary>
    public void Clear()
    {
        Count = 0;
        if (_stamps == null) { Array.Clear(_values); return; }
        if (++_generation == 0)
        {
            Array.Clear(_stamps);
            _generation = 1;
        }
    }

    /// <summary>
    /// Copies the key of every entry whose value is <paramref name="value"/> into <paramref name="into"/>,
    /// one after another; returns how many. A plain loop: a call per key through a delegate costs many
    /// times the copy, the more so while many threads call it at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long CopyKeysWithValue(int value, Span<ulong> into)
    {
        int kw = _keyWords, at = 0;
        for (int slot = 0; slot < _capacity; slot++)
        {
            if (_values[slot] - 1 != value || !Occupied(slot)) continue;
            _keys.AsSpan(slot * kw, kw).CopyTo(into.Slice(at, kw));
            at += kw;
        }
        return at / kw;
    }

    /// <summary>How many entries have the value <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long CountWithValue(int value)
    {
        long count = 0;
        for (int slot = 0; slot < _capacity; slot++)
            if (Occupied(slot) && _values[slot] - 1 == value) count++;
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Occupied(int slot) => _values[slot] != 0 && (_stamps == null || _stamps[slot] == _generation);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Probe(ReadOnlySpan<ulong> key, ulong hash, out bool found)
    {
        int slot = (int)(((hash & 0xFFFFFFFF) * (ulong)_capacity) >> 32);
        int kw = _keyWords;
        while (true)
        {
            if (!Occupied(slot)) { found = false; return slot; }
            var stored = _keys.AsSpan(slot * kw, kw);
            int w = 0;
            while (w < kw && stored[w] == key[w]) w++;
            if (w == kw) { found = true; return slot; }
            if (++slot == _capacity) slot = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>
    /// Makes room for <paramref name="entries"/> entries at once (as far as the cap allows), so that a
    /// table about to take many does not grow step by step, moving every entry each time.
    /// </summary>
    public void Reserve(long entries)
    {
        long slots = Math.Min(SlotsFor(Math.Min(entries, _maxEntries)), SlotsFor(_maxEntries));
        if (slots > _capacity) Grow(slots);
    }

    private void Grow(long capacity)
    {
        var oldKeys = _keys;
        var oldValues = _values;
        var oldStamps = _stamps;
        uint oldGeneration = _generation;
        int oldCapacity = _capacity;
        _capacity = (int)Math.Min(capacity, SlotsFor(_maxEntries));
        _keys = new ulong[(long)_capacity * _keyWords];
        _values = new byte[_capacity];
        _stamps = oldStamps == null ? null : new uint[_capacity];
        _generation = 1;
        for (int slot = 0; slot < oldCapacity; slot++)
        {
            if (oldValues[slot] == 0 || (oldStamps != null && oldStamps[slot] != oldGeneration)) continue;
            var key = oldKeys.AsSpan(slot * _keyWords, _keyWords);
            int target = Probe(key, StateHash.Of(key), out _);
            key.CopyTo(_keys.AsSpan(target * _keyWords, _keyWords));
            _values[target] = oldValues[slot];
            if (_stamps != null) _stamps[target] = _generation;
        }
    }

    private static long SlotsFor(long entries) => Math.Min(int.MaxValue / 2, (long)Math.Ceiling(entries / MaxLoad) + 1);
}
