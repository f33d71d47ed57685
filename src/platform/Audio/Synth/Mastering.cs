namespace Platform;

/// <summary>Final touches on a rendered sound before it becomes a clip.</summary>
public static class Mastering
{
    /// <summary>Scales the sound so its loudest sample is <paramref name="peakDecibels"/> below full scale.</summary>
    public static void NormalizePeak(float[] samples, double peakDecibels)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak == 0) return;
        var gain = (float)(Math.Pow(10, peakDecibels / 20) / peak);
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Fades a one-shot in over 2 ms and out over its last fifth (at most 40 ms), so it starts and ends
    /// at silence even where a reverb tail is cut off.
    /// </summary>
    public static void FadeEdges(float[] samples, int sampleRate)
    {
        var fadeIn = Math.Min(samples.Length, (int)(0.002 * sampleRate));
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(samples.Length / 5, (int)(0.04 * sampleRate));
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    public static AudioClip ToClip(string name, MixBuffer buffer, double peakDecibels)
    {
        if (!buffer.Loops) FadeEdges(buffer.Samples, buffer.SampleRate);
        NormalizePeak(buffer.Samples, peakDecibels);
        return new AudioClip(name, buffer.Samples, buffer.SampleRate);
    }
}
