using Platform;

namespace Programs.StoreStress;

public enum PrefKind { Int, Float, Bool, String }

/// <summary>One planned write: which key, which type, which value.</summary>
public sealed record PlannedWrite(long Index, string Key, PrefKind Kind, object Value)
{
    public void Apply(IPreferenceStore store)
    {
        switch (Value)
        {
            case int i: store.SetInt(Key, i); break;
            case float f: store.SetFloat(Key, f); break;
            case bool b: store.SetBool(Key, b); break;
            case string s: store.SetString(Key, s); break;
        }
    }

    /// <summary>True when the store holds exactly this value under the key.</summary>
    public bool IsStoredIn(IPreferenceStore store) => Equals(WritePlan.Read(store, Key, Kind), Value);
}

/// <summary>
/// A deterministic, endless sequence of writes over a fixed set of keys. Write n depends only on
/// the seed and n, so the checker can name the write a killed writer was in the middle of.
/// Values are unique per write; strings vary in length up to a few kilobytes to expose torn writes.
/// </summary>
public sealed class WritePlan(int seed, string prefix, int keyCount = 48)
{
    public int KeyCount => keyCount;

    public string KeyName(int keyIndex) => prefix + keyIndex.ToString("D3");

    public static PrefKind KindOf(int keyIndex) => (PrefKind)(keyIndex % 4);

    public PlannedWrite this[long index]
    {
        get
        {
            var keyIndex = (int)(Mix(index, 1) % (ulong)keyCount);
            var kind = KindOf(keyIndex);
            object value = kind switch
            {
                PrefKind.Int => (int)index ^ seed,
                PrefKind.Float => index * 0.25f,
                PrefKind.Bool => index % 2 == 1,
                _ => $"{seed}:{index}:" + new string((char)('a' + index % 26), (int)(Mix(index, 2) % 3000)),
            };
            return new PlannedWrite(index, KeyName(keyIndex), kind, value);
        }
    }

    /// <summary>The stored value of a key as the plan's type, or null when absent.</summary>
    public static object? Read(IPreferenceStore store, string key, PrefKind kind)
    {
        if (!store.HasKey(key)) return null;
        return kind switch
        {
            PrefKind.Int => store.GetInt(key),
            PrefKind.Float => store.GetFloat(key),
            PrefKind.Bool => store.GetBool(key),
            _ => store.GetString(key),
        };
    }

    private ulong Mix(long index, int salt)
    {
        var x = (ulong)index * 0x9E3779B97F4A7C15UL ^ (ulong)seed * 0xC2B2AE3D27D4EB4FUL ^ (ulong)salt;
        x ^= x >> 31;
        x *= 0xBF58476D1CE4E5B9UL;
        return x ^ (x >> 29);
    }
}
