namespace Platform;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-pass stages to smear the
/// echoes. <see cref="Wet"/> of the room is mixed with the dry sound. The delay lengths are mutually
/// prime so the echoes do not pile up into a ringing pitch.
/// </summary>
public sealed class Reverb : ISampleFilter
{
    private static readonly int[] CombLengths = [1117, 1189, 1277, 1361];
    private static readonly int[] AllPassLengths = [557, 443];

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    /// <param name="wet">How much of the room is heard beside the dry sound.</param>
    /// <param name="roomScale">Stretches every delay: above 1 a larger, longer-ringing room.</param>
    public Reverb(float wet, int sampleRate, double roomScale = 1.0, float feedback = 0.82f, float damping = 0.25f)
    {
        Wet = wet;
        // The delay lengths are tuned at 44.1 kHz and kept as times at other rates.
        var scale = roomScale * sampleRate / AudioClip.DefaultSampleRate;
        _combs = CombLengths.Select(n => new Comb((int)(n * scale), feedback, damping)).ToArray();
        _allPasses = AllPassLengths.Select(n => new AllPass((int)(n * sampleRate / AudioClip.DefaultSampleRate), 0.5f)).ToArray();
    }

    public float Wet { get; }

    public float Process(float input)
    {
        float room = 0;
        foreach (var comb in _combs) room += comb.Process(input);
        room *= 0.25f;
        foreach (var allPass in _allPasses) room = allPass.Process(room);
        return input + Wet * room;
    }

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private int _index;
        private float _memory;

        public float Process(float input)
        {
            var output = _line[_index];
            _memory = output * (1 - damping) + _memory * damping;
            _line[_index] = input + _memory * feedback;
            if (++_index == _line.Length) _index = 0;
            return output;
        }
    }

    private sealed class AllPass(int length, float gain)
    {
        private readonly float[] _line = new float[length];
        private int _index;

        public float Process(float input)
        {
            var delayed = _line[_index];
            var output = delayed - gain * input;
            _line[_index] = input + gain * output;
            if (++_index == _line.Length) _index = 0;
            return output;
        }
    }
}

/// <summary>A single echo that repeats every <c>delaySeconds</c>, each repeat softer by <c>feedback</c>.</summary>
public sealed class Echo(double delaySeconds, float feedback, float wet, int sampleRate) : ISampleFilter
{
    private readonly float[] _line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
    private int _index;

    public float Process(float input)
    {
        var delayed = _line[_index];
        _line[_index] = input + delayed * feedback;
        if (++_index == _line.Length) _index = 0;
        return input + wet * delayed;
    }
}
