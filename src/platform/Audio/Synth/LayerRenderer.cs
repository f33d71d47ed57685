using System.Buffers;

namespace Platform;

/// <summary>
/// The inner loops of the synthesiser: one layer of one note, oscillator times envelope, added into
/// the mix. They run tens of millions of times per track, so they are kept to plain locals and simple
/// loops; the envelope is worked out first into a scratch array.
/// </summary>
internal static class LayerRenderer
{
    public static void Render(MixBuffer target, int startSample, int holdSamples, in Layer layer, double frequency,
        float gain, Vibrato vibrato)
    {
        var rate = target.SampleRate;
        var length = holdSamples + layer.Envelope.ReleaseSamples(rate);
        var levels = ArrayPool<float>.Shared.Rent(length);
        try
        {
            layer.Envelope.Render(levels.AsSpan(0, length), holdSamples, rate);
            var oscillator = new OscillatorState(frequency / rate);
            var offset = 0;
            foreach (var (start, count) in target.Stretches(startSample, length))
            {
                var samples = target.Samples.AsSpan(start, count);
                var stretchLevels = levels.AsSpan(offset, count);
                if (vibrato.IsOff) Steady(layer.Wave, samples, stretchLevels, gain, ref oscillator);
                else Wobbling(layer.Wave, samples, stretchLevels, gain, vibrato, offset, ref oscillator);
                offset += count;
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(levels);
        }
    }

    private static void Steady(Waveform wave, Span<float> samples, ReadOnlySpan<float> levels, float gain, ref OscillatorState state)
    {
        var phase = state.Phase;
        var step = state.Step;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += wave.AtWrapped(phase) * levels[i] * gain;
            phase += step;
            if (phase >= 1) phase -= 1;
        }
        state.Phase = phase;
    }

    private static void Wobbling(Waveform wave, Span<float> samples, ReadOnlySpan<float> levels, float gain,
        Vibrato vibrato, int noteIndex, ref OscillatorState state)
    {
        var rate = vibrato.SampleRate;
        var depth = Math.Pow(2, vibrato.Cents / 1200) - 1;
        var growth = 1.0 / (0.5 * rate); // full depth after half a second, so short notes stay steady
        var vibratoStep = vibrato.Hz / rate;
        double phase = state.Phase, vibratoPhase = state.VibratoPhase;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += wave.AtWrapped(phase) * levels[i] * gain;
            var grown = Math.Min(1, (noteIndex + i) * growth);
            phase += state.Step * (1 + depth * grown * Waveform.Sine.AtWrapped(vibratoPhase));
            if (phase >= 1) phase -= 1;
            vibratoPhase += vibratoStep;
            if (vibratoPhase >= 1) vibratoPhase -= 1;
        }
        state.Phase = phase;
        state.VibratoPhase = vibratoPhase;
    }

    /// <summary>Where the oscillator is, carried across the wrap of a looping buffer.</summary>
    private struct OscillatorState(double step)
    {
        public readonly double Step = step;
        public double Phase;
        public double VibratoPhase;
    }
}
