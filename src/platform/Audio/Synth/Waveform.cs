namespace Platform;

/// <summary>
/// One period of a periodic wave, stored as a table and read with linear interpolation. Tables are
/// built from harmonic amplitudes, so every wave is band-limited by construction (no aliasing buzz).
/// </summary>
public sealed class Waveform
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    private Waveform(IReadOnlyList<float> harmonics)
    {
        for (var i = 0; i < Size; i++)
        {
            double sum = 0;
            for (var h = 0; h < harmonics.Count; h++)
                sum += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            _table[i] = (float)sum;
        }
        var peak = _table.Max(MathF.Abs);
        for (var i = 0; i < Size; i++) _table[i] /= peak;
        _table[Size] = _table[0]; // guard entry so interpolation never wraps
    }

    /// <summary>A pure sine.</summary>
    public static readonly Waveform Sine = new([1f]);

    /// <summary>Every harmonic at 1/n²: a round, mellow tone for pads.</summary>
    public static readonly Waveform Warm = new([1f, 0.25f, 0.11f, 0.06f, 0.04f, 0.028f]);

    /// <summary>Odd harmonics only: a hollow, woody tone.</summary>
    public static readonly Waveform Hollow = new([1f, 0f, 0.3f, 0f, 0.12f, 0f, 0.05f]);

    /// <summary>A sine with a touch of second and third harmonic: breathy, flute-like.</summary>
    public static readonly Waveform Breath = new([1f, 0.18f, 0.07f]);

    /// <summary>The wave at <paramref name="phase"/>, which in periods, must lie in [0, 1): oscillators wrap their own phase.</summary>
    public float AtWrapped(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        return _table[index] + (_table[index + 1] - _table[index]) * fraction;
    }
}
