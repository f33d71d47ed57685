namespace Platform;

/// <summary>
/// Doubles a buffer's sample rate. Music is rendered at half rate, which halves the synthesis work:
/// its soft instruments have next to nothing above 8 kHz, below the half-rate limit of 11 kHz. The new
/// samples between two old ones are read off a cubic through four neighbours; a looping buffer takes
/// its neighbours across the loop point, so the seam stays smooth.
/// </summary>
public static class Resampler
{
    public static MixBuffer DoubleRate(MixBuffer source)
    {
        var input = source.Samples;
        var n = input.Length;
        var result = new MixBuffer(n * 2, source.Loops, source.SampleRate * 2);
        var output = result.Samples;
        for (var i = 0; i < n; i++)
        {
            var before = Neighbour(input, i - 1, source.Loops);
            var next = Neighbour(input, i + 1, source.Loops);
            var afterNext = Neighbour(input, i + 2, source.Loops);
            output[2 * i] = input[i];
            output[2 * i + 1] = (9 * (input[i] + next) - before - afterNext) / 16;
        }
        return result;
    }

    /// <summary>The sample at <paramref name="index"/>, wrapped round a loop or silent beyond a one-shot's ends.</summary>
    private static float Neighbour(float[] samples, int index, bool loops)
    {
        if (index >= 0 && index < samples.Length) return samples[index];
        return loops ? samples[((index % samples.Length) + samples.Length) % samples.Length] : 0;
    }
}
