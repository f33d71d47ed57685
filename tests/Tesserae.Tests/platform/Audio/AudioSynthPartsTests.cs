using Platform;

namespace Tesserae.Tests.platform;

public sealed class AudioSynthPartsTests
{
    [Theory]
    [InlineData(true, new[] { 1f, 1f, 0f, 0f, 0f, 0f, 1f, 1f })]   // a loop: what rings past the end sounds at the start
    [InlineData(false, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f })]  // a one-shot: it is dropped
    public void A_sound_past_the_end_wraps_only_in_a_loop(bool loops, float[] expected)
    {
        var buffer = new MixBuffer(8, loops, sampleRate: 8);
        foreach (var (start, count) in buffer.Stretches(6, 4))
            for (var i = start; i < start + count; i++) buffer.Samples[i] += 1;
        Assert.Equal(expected, buffer.Samples);
    }

    [Theory]
    [InlineData(true, 0.5f)]   // the echo of a sound near the end of a loop is heard at its start
    [InlineData(false, 0f)]    // a one-shot has no "before"
    public void Effects_on_a_loop_hear_its_end_before_its_start(bool loops, float echoAtStart)
    {
        var buffer = new MixBuffer(10, loops, sampleRate: 10);
        buffer.Samples[8] = 1;

        SampleFilters.Apply(new Echo(delaySeconds: 0.4, feedback: 0, wet: 0.5f, sampleRate: 10), buffer, primeSeconds: 1);

        Assert.Equal(echoAtStart, buffer.Samples[2]);
        Assert.Equal(1f, buffer.Samples[8]);
    }

    [Theory]
    [InlineData(true, 0.5625f)]   // between the last sample and the first, across the loop point
    [InlineData(false, 0f)]       // past a one-shot's end there is silence
    public void Doubling_the_rate_interpolates_across_a_loop_point(bool loops, float lastInterpolated)
    {
        var source = new MixBuffer(4, loops, sampleRate: 4);
        source.Samples[0] = 1; // the sample after the last one, in a loop

        var doubled = Resampler.DoubleRate(source);

        Assert.Equal(8, doubled.SampleRate);
        Assert.Equal([1f, 0.5625f, 0f, -0.0625f, 0f, loops ? -0.0625f : 0f, 0f, lastInterpolated], doubled.Samples);
    }

    [Theory]
    [InlineData(0.01, 0.2, 0.5, 0.1, 400, 100)]   // pad-like: held, then let go
    [InlineData(0.004, 0.9, 0, 1.2, 50, 1200)]    // bell: let go before its rise is over
    [InlineData(0.05, 0, 1, 0.02, 1000, 20)]      // organ: no fall at all
    public void Envelopes_rise_from_silence_and_fade_to_silence(double attack, double decay, double sustain, double releaseSeconds,
        int hold, int release)
    {
        var envelope = new Envelope(attack, decay, sustain, releaseSeconds);
        var levels = new float[hold + release];
        envelope.Render(levels, hold, sampleRate: 1000);

        Assert.Equal(0f, levels[0]);
        Assert.Equal(0f, levels[^1]);
        Assert.All(levels, l => Assert.InRange(l, 0f, 1f));
        for (var i = hold + 1; i < levels.Length; i++) Assert.True(levels[i] <= levels[i - 1], $"release rises at {i}");
    }
}
