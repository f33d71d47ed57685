namespace Platform;

/// <summary>
/// One partial of an instrument: a wave at <see cref="Ratio"/> times the note's frequency, with its own
/// loudness and envelope. Non-whole ratios give bell-like tones; a small detune thickens pads.
/// </summary>
public readonly record struct Layer(Waveform Wave, double Ratio, float Gain, Envelope Envelope, double DetuneCents = 0);

/// <summary>
/// A playable sound made of layers, with optional vibrato. Playing a note adds it to a mix buffer;
/// each layer lasts the note's held time plus its own release.
/// </summary>
public sealed class Instrument(params Layer[] layers)
{
    public IReadOnlyList<Layer> Layers { get; } = layers;
    public double VibratoHz { get; init; }
    public double VibratoCents { get; init; }

    public void Play(MixBuffer target, int startSample, int holdSamples, double frequency, float velocity)
    {
        var vibrato = new Vibrato(VibratoHz, VibratoCents, target.SampleRate);
        foreach (var layer in Layers)
        {
            var pitch = frequency * layer.Ratio * Math.Pow(2, layer.DetuneCents / 1200);
            LayerRenderer.Render(target, startSample, holdSamples, layer, pitch, layer.Gain * velocity, vibrato);
        }
    }
}

/// <summary>A slow wobble of pitch; it grows over the first half second of a note so short notes stay steady.</summary>
internal readonly record struct Vibrato(double Hz, double Cents, int SampleRate)
{
    public bool IsOff => Cents == 0 || Hz == 0;
}
