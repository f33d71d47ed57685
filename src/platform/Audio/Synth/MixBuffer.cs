namespace Platform;

/// <summary>
/// Samples that notes are added into. A looping buffer wraps: whatever rings past its end sounds at its
/// start, which is what makes a music track loop without a seam. A one-shot buffer drops what falls
/// past its end.
/// </summary>
public sealed class MixBuffer(int length, bool loops, int sampleRate = AudioClip.DefaultSampleRate)
{
    public float[] Samples { get; } = new float[length];
    public bool Loops { get; } = loops;
    public int SampleRate { get; } = sampleRate;
    public int Length => Samples.Length;

    public static MixBuffer OneShot(double seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new((int)Math.Ceiling(seconds * sampleRate), false, sampleRate);

    /// <summary>
    /// The runs of buffer indices, in order, that a sound of <paramref name="length"/> samples starting
    /// at <paramref name="start"/> covers: one run, or several when it wraps round a loop.
    /// </summary>
    public IEnumerable<(int Start, int Count)> Stretches(int start, int length)
    {
        var index = Loops ? ((start % Length) + Length) % Length : start;
        var remaining = length;
        while (remaining > 0 && index >= 0 && index < Length)
        {
            var count = Math.Min(remaining, Length - index);
            yield return (index, count);
            remaining -= count;
            if (!Loops) yield break;
            index = 0;
        }
    }

    /// <summary>Adds another buffer of the same length, scaled by <paramref name="gain"/>.</summary>
    public void Mix(MixBuffer other, float gain = 1f)
    {
        if (other.Length != Length) throw new ArgumentException("Buffers to mix must have the same length.", nameof(other));
        for (var i = 0; i < Length; i++) Samples[i] += other.Samples[i] * gain;
    }
}
