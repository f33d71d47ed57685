namespace Platform;

/// <summary>A sample-by-sample effect with internal state (delay lines, filter memory).</summary>
public interface ISampleFilter
{
    float Process(float input);
}

public static class SampleFilters
{
    /// <summary>
    /// Runs <paramref name="filter"/> over a one-shot sound, or over a looping sound as if it had
    /// already been playing: for a loop, the filter first hears the last <paramref name="primeSeconds"/>
    /// of the buffer, so the echoes of the end sound at the start and the loop point stays seamless.
    /// </summary>
    public static void Apply(ISampleFilter filter, MixBuffer buffer, double primeSeconds)
    {
        var samples = buffer.Samples;
        if (buffer.Loops)
        {
            var prime = Math.Min(samples.Length, (int)(primeSeconds * buffer.SampleRate));
            for (var i = samples.Length - prime; i < samples.Length; i++) filter.Process(samples[i]);
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = filter.Process(samples[i]);
    }
}

/// <summary>
/// A state-variable filter whose band-pass output is used; its centre can be moved every sample,
/// which is how the move sound sweeps.
/// </summary>
public sealed class BandPass(double damping = 1.2)
{
    private double _low, _band;

    public float Process(float input, double centreHz, int sampleRate)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Min(centreHz, sampleRate / 6.0) / sampleRate);
        _low += f * _band;
        var high = input - _low - damping * _band;
        _band += f * high;
        return (float)_band;
    }
}
